using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Hosting;

/// <summary>
/// How far each drawn object (mesh and sprite renderers, cameras) moved in the last tick, so that a frame
/// drawn between ticks shows it part of the way from its last pose: drawing reads the blended matrices,
/// and no transform is written. New objects and jumps longer than <see cref="TeleportDistance"/> draw where they are.
/// </summary>
public sealed class TickPoses
{
    public const float TeleportDistance = 2f;
    private readonly Dictionary<Transform, Matrix4x4> before = new();
    private readonly Dictionary<Transform, Matrix4x4> moves = new();

    /// <summary>Objects that moved in the last tick.</summary>
    public int Moving => moves.Count;

    /// <summary>Before the last tick of a drawn frame: notes where the drawn objects are.</summary>
    public void BeforeTick(EngineRuntime world)
    {
        before.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Note(roots[i]);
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

    /// <summary>The matrix to draw <paramref name="t"/> with, <paramref name="alpha"/> of the way from its last tick to its current <paramref name="world"/>.</summary>
    public Matrix4x4 Blend(Transform t, in Matrix4x4 world, float alpha)
    {
        if (alpha >= 1f || moves.Count == 0 || !moves.TryGetValue(t, out var move)) return world;
        return world - move * (1f - alpha);
    }

    private void Note(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer or SpriteRenderer or Camera)
            {
                before[go.transform] = go.transform.localToWorldMatrix;
                break;
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Note(children[i].gameObject);
    }
}
