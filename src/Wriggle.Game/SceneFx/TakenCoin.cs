using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;
using Wriggle.Game.Creature;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// Where a coin taken in an earlier win stood, a faint copy of its shape stays (it is no food), so a
/// replay shows why its counter stays low.
/// </summary>
public static class TakenCoin
{
    /// <summary>How much of the coin still shows.</summary>
    public const float Alpha = 0.5f;

    /// <summary>Leaves the faint copy of <paramref name="coin"/>'s spinning shape beside it; returns it, or null without a shape.</summary>
    public static GameObject? LeaveAt(Food coin)
    {
        var shape = coin.transform.Find("Spin");
        if (shape == null) return null;
        var copy = EngineObject.Instantiate(shape.gameObject, coin.transform.parent);
        copy.name = coin.name + " (taken)";
        copy.transform.position = shape.position;
        foreach (var mesh in copy.GetComponentsInChildren<MeshRenderer>(true))
            mesh.color = new Color(1f, 0.93f, 0.6f, Alpha);
        return copy;
    }
}
