using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Rendering;

/// <summary>Debug segments in world space; the window draws them only when asked to with --debug-lines.</summary>
public static class DebugDraw
{
    private const int MaxLines = 20000;
    private static readonly WorldLocal<List<DebugLine>> perWorld = new(static () => new List<DebugLine>());
    private static readonly List<DebugLine> none = new();

    // The current world's segments; without a world nothing is kept.
    private static List<DebugLine> lines => EngineRuntime.HasCurrent ? perWorld.Value : none;

    public static IReadOnlyList<DebugLine> Lines => lines;

    /// <summary>Adds a segment shown for <paramref name="duration"/> seconds of game time (0: the next drawn frame only).</summary>
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        // Nothing prunes without a window, so old segments go here and the list stays bounded.
        if (!EngineRuntime.HasCurrent) return;
        float now = Now();
        Drop(now, inclusive: false);
        if (lines.Count >= MaxLines) lines.RemoveAt(0);
        lines.Add(new DebugLine(from, to, color, now + Math.Max(0f, duration)));
    }

    public static void Ray(Vector3 from, Vector3 direction, Color color, float duration = 0f) =>
        Line(from, from + direction, color, duration);

    /// <summary>Drops the segments whose time is over; the drawer calls it after each drawn frame.</summary>
    public static void Prune(float now) => Drop(now, inclusive: true);

    // Called every frame: a loop, not a predicate that would capture the time.
    private static void Drop(float now, bool inclusive)
    {
        int kept = 0;
        for (int i = 0; i < lines.Count; i++)
            if (inclusive ? lines[i].Until > now : lines[i].Until >= now) lines[kept++] = lines[i];
        lines.RemoveRange(kept, lines.Count - kept);
    }

    public static void Clear() => lines.Clear();

    private static float Now() => EngineRuntime.HasCurrent ? EngineRuntime.Current.Clock.time : 0f;
}
