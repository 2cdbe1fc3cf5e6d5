using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Rendering;

/// <summary>
/// How the world is lit: one directional light (the unit direction its light travels, its colour
/// times intensity), an ambient colour, and the strength of the soft rim that rounds silhouettes.
/// </summary>
public readonly record struct LightingDescription(Vector3 Direction, Color LightColor, Color Ambient, float Rim)
{
    /// <summary>Light from above, a little from the left and from the viewer's side; a cool, fairly bright ambient.</summary>
    public static readonly LightingDescription Default = new(
        Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f)),
        new Color(1f, 0.97f, 0.9f),
        new Color(0.42f, 0.45f, 0.52f),
        0.35f);
}
