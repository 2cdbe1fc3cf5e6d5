using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Timing;

/// <summary>The tweening facility: value, local position and local scale tweens, fluent and owned by an object.</summary>
public static class Tweens
{
    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onUpdate"/> with each value.</summary>
    public static Tween Value(GameObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        owner.Runtime.Tweens.Add(owner, from, to, duration, onUpdate);

    public static Tween MoveLocal(Transform t, Vector3 to, float duration)
    {
        var from = t.localPosition;
        return t.gameObject.Runtime.Tweens.Add(t.gameObject, 0f, 1f, duration, k => t.localPosition = ExactMath.Lerp(from, to, k));
    }

    public static Tween ScaleLocal(Transform t, Vector3 to, float duration)
    {
        var from = t.localScale;
        return t.gameObject.Runtime.Tweens.Add(t.gameObject, 0f, 1f, duration, k => t.localScale = ExactMath.Lerp(from, to, k));
    }

    public static Tween TweenValue(this GameObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        Value(owner, from, to, duration, onUpdate);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) => MoveLocal(t, to, duration);

    public static Tween TweenLocalScale(this Transform t, Vector3 to, float duration) => ScaleLocal(t, to, duration);

    public static void CancelTweens(this GameObject owner) => owner.Runtime.Tweens.CancelAll(owner);
}
