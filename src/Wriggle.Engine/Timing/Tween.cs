/*
 * Holds one float animation, which TweenRunner moves forward by calling Advance with the frame's
 * time step. Each step turns elapsed time into eased progress and passes the value to apply, then
 * to the update callbacks.
 */
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Timing;

/// <summary>A running tween of a float; position and scale tweens are floats from 0 to 1 under the hood.</summary>
public sealed class Tween
{
    private readonly Action<float> apply;
    private Action? onComplete;
    private Action<float>? onUpdate;
    internal float elapsed;

    internal Tween(GameObject owner, float from, float to, float duration, Action<float> apply)
    {
        Owner = owner;
        From = from;
        To = to;
        Duration = duration;
        this.apply = apply;
    }

    public GameObject Owner { get; }
    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.Default;
    public bool UseRealTime { get; private set; }
    public bool IsRunning { get; private set; } = true;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>
    /// Real time takes the unscaled step, so the tween goes on while the clock is paused.
    /// </summary>
    public Tween SetRealTime(bool real = true) { UseRealTime = real; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }
    public Tween OnUpdate(Action<float> action) { onUpdate += action; return this; }

    /// <summary>Stops without calling the completion callback.</summary>
    public void Cancel() => IsRunning = false;

    /// <summary>
    /// Not clamped to the end value: from 0 to 10, OutBack reaches about 10.88 halfway.
    /// </summary>
    internal float ValueAt(float t) => From + (To - From) * Easing.Evaluate(Ease, t);

    /// <summary>Advances; returns false when finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsRunning) return false;
        elapsed += dt;
        // A duration of zero or less finishes on the first step, without dividing by it.
        float t = Duration <= 0f ? 1f : Math.Min(1f, elapsed / Duration);
        float v = ValueAt(t);
        apply(v);
        onUpdate?.Invoke(v);
        // A Cancel made inside apply or onUpdate skips completion, even on the last step.
        if (t < 1f || !IsRunning) return IsRunning;
        IsRunning = false;
        onComplete?.Invoke();
        return false;
    }
}
