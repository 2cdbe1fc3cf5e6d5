using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Rendering;

/// <summary>A directional light shining along the object's forward axis, with the world's ambient colour.</summary>
public sealed class Light : Component
{
    public Color color = LightingDescription.Default.LightColor;
    public float intensity = 1f;
    public Color ambient = LightingDescription.Default.Ambient;
    /// <summary>Strength of the bright rim at silhouettes; 0 turns it off.</summary>
    public float rim = LightingDescription.Default.Rim;

    public LightingDescription Describe()
    {
        var dir = transform.forward;
        return new LightingDescription(
            dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : LightingDescription.Default.Direction,
            new Color(color.r * intensity, color.g * intensity, color.b * intensity),
            ambient,
            rim);
    }

    /// <summary>The first active light of a world, else the default lighting.</summary>
    public static LightingDescription Resolve(EngineRuntime world)
    {
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (FirstEnabled(roots[i]) is { } light) return light.Describe();
        return LightingDescription.Default;
    }

    // A walk by index: this runs every frame and must not allocate.
    private static Light? FirstEnabled(GameObject go)
    {
        if (!go.activeInHierarchy) return null;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Light { enabled: true } light && light.Alive) return light;
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstEnabled(children[i].gameObject) is { } found) return found;
        return null;
    }
}
