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
        foreach (var root in world.Roots)
            foreach (var light in root.GetComponentsInChildren<Light>())
                if (light.enabled) return light.Describe();
        return LightingDescription.Default;
    }
}
