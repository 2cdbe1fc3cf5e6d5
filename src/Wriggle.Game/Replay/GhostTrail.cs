using System.Numerics;

namespace Wriggle.Game.Replay;

/// <summary>
/// Where a kept run's creature is at a moment: the head between two frames, and each segment at its
/// distance behind the head along the trail of earlier frames, as a body follows its head.
/// </summary>
public static class GhostTrail
{
    /// <summary>The index of the last frame at or before <paramref name="t"/> (0 before the first).</summary>
    public static int FrameAt(IReadOnlyList<GhostFrame> frames, float t)
    {
        int lo = 0, hi = frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (frames[mid].t <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The head's place and turn at <paramref name="t"/>, held at the last frame after it.</summary>
    public static (Vector2 position, float rotation) Head(IReadOnlyList<GhostFrame> frames, int index, float t)
    {
        var a = frames[index];
        if (index + 1 >= frames.Count || t <= a.t) return (new Vector2(a.x, a.y), a.rotation);
        var b = frames[index + 1];
        float k = b.t > a.t ? Math.Clamp((t - a.t) / (b.t - a.t), 0, 1) : 1;
        float turn = ((b.rotation - a.rotation) % 360 + 540) % 360 - 180;
        return (Vector2.Lerp(new Vector2(a.x, a.y), new Vector2(b.x, b.y), k), a.rotation + turn * k);
    }

    /// <summary>
    /// Places points at increasing <paramref name="distances"/> behind <paramref name="head"/> along the
    /// frames before <paramref name="index"/>, on past the oldest one; each gets the turn (degrees about z)
    /// that points its left side at the head, as a segment turns.
    /// </summary>
    public static void Place(IReadOnlyList<GhostFrame> frames, int index, Vector2 head, ReadOnlySpan<float> distances, Span<Vector2> positions, Span<float> rotations)
    {
        var from = head;
        int next = index;
        float walked = 0;
        for (int i = 0; i < distances.Length; i++)
        {
            float d = distances[i];
            while (true)
            {
                var to = next >= 0 ? new Vector2(frames[next].x, frames[next].y) : from + Behind(frames, head);
                float leg = Vector2.Distance(from, to);
                if (next < 0 || walked + leg >= d)
                {
                    var dir = leg > 1e-6f ? (to - from) / leg : Behind(frames, head);
                    positions[i] = from + dir * (d - walked);
                    break;
                }
                walked += leg;
                from = to;
                next--;
            }
            var toHead = head - positions[i];
            rotations[i] = toHead.LengthSquared() > 1e-12f ? MathF.Atan2(toHead.Y, toHead.X) * (180f / MathF.PI) - 180f : 0;
        }
    }

    // Behind the creature, past its oldest frame: away from the head, else to the right (it runs left).
    private static Vector2 Behind(IReadOnlyList<GhostFrame> frames, Vector2 head)
    {
        var oldest = new Vector2(frames[0].x, frames[0].y);
        var away = oldest - head;
        return away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : Vector2.UnitX;
    }
}
