using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Animation;

/// <summary>
/// Keyframes of one property of one object. Each key is [time, value...] in seconds from the clip's start,
/// in ascending time; values between keys blend linearly, shaped by <see cref="ease"/>.
/// </summary>
public sealed class AnimationTrack
{
    /// <summary>Path of child names below the animated object ("" for the object itself, "Wings/Left" for a grandchild).</summary>
    public string target = "";
    public AnimatedProperty property;
    public Ease ease = Ease.Linear;
    public List<float[]> keys = new();

    /// <summary>True when the keys give one value each (uniform scale, a z rotation, an alpha).</summary>
    public bool IsSingle => keys.FirstOrDefault(k => k is { Length: >= 2 })?.Length == 2;

    /// <summary>The value at <paramref name="time"/>; components a key does not give are <paramref name="fill"/>.</summary>
    public Vector3 Sample(float time, Vector3 fill, bool step = false)
    {
        int first = -1, last = -1;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] is not { Length: >= 2 }) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0) return fill;
        if (time <= keys[first][0]) return Value(keys[first], fill);
        int prev = first;
        for (int i = first + 1; i <= last; i++)
        {
            var k = keys[i];
            if (k is not { Length: >= 2 }) continue;
            if (time < k[0])
            {
                if (step) return Value(keys[prev], fill);
                var a = keys[prev];
                float span = k[0] - a[0];
                float f = span <= 0 ? 1f : Easing.Evaluate(ease, (time - a[0]) / span);
                return ExactMath.Lerp(Value(a, fill), Value(k, fill), f);
            }
            prev = i;
        }
        return Value(keys[last], fill);
    }

    private static Vector3 Value(float[] key, Vector3 fill) => (key.Length - 1) switch
    {
        1 => fill with { X = key[1], Y = key[1], Z = key[1] },
        2 => new Vector3(key[1], key[2], fill.Z),
        _ => new Vector3(key[1], key[2], key[3]),
    };
}
