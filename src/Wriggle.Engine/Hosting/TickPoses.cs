using Wriggle.Engine.Core;

namespace Wriggle.Engine.Hosting;

/// <summary>
/// How far each drawn object moved in the last tick, so that a frame drawn between ticks shows it part of
/// the way from its last pose: drawing reads the blended matrices, and no transform is written. Only what
/// the last frame drew is followed; what comes into view, what is new and what jumps further than
/// <see cref="TeleportDistance"/> draws where it is.
/// </summary>
public sealed class TickPoses
{
    public const float TeleportDistance = 2f;
    private readonly List<Transform> drawn = new();
    private readonly Dictionary<Transform, Matrix4x4> before = new();
    private readonly Dictionary<Transform, Matrix4x4> moves = new();

    /// <summary>Objects that moved in the last tick.</summary>
    public int Moving => moves.Count;

    /// <summary>Before the last tick of a drawn frame: notes where the objects drawn last are.</summary>
    public void BeforeTick()
    {
        before.Clear();
        foreach (var t in drawn)
            if (t.Alive) before[t] = t.localToWorldMatrix;
    }

    /// <summary>
    /// After the frame's ticks and before its presentation step: what moved, and by how much. Moves read
    /// before presentation hold the simulation's motion only, so presented offsets are drawn as they are.
    /// </summary>
    public void AfterTicks()
    {
        moves.Clear();
        float teleport = TeleportDistance * TeleportDistance;
        foreach (var (t, was) in before)
        {
            if (!t.Alive) continue;
            var move = t.localToWorldMatrix - was;
            if (move == default || move.Translation.LengthSquared() > teleport) continue;
            moves[t] = move;
        }
        before.Clear();
    }

    /// <summary>A new frame is being drawn: what it blends is what the next ticks are measured for.</summary>
    public void BeginDrawing() => drawn.Clear();

    /// <summary>The matrix to draw <paramref name="t"/> with, <paramref name="alpha"/> of the way from its last tick to its current <paramref name="world"/>.</summary>
    public Matrix4x4 Blend(Transform t, in Matrix4x4 world, float alpha)
    {
        drawn.Add(t);
        if (alpha >= 1f || moves.Count == 0 || !moves.TryGetValue(t, out var move)) return world;
        return world - move * (1f - alpha);
    }
}
