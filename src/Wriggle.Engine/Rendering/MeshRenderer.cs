using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Rendering;

/// <summary>Draws a lit unit primitive sized by the transform, in one colour whose alpha makes it transparent.</summary>
public sealed class MeshRenderer : Component, IAlphaTarget
{
    public PrimitiveType mesh = PrimitiveType.Box;
    public Color color = Color.White;
    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color emission = Color.Black;
    /// <summary>Drawn in its flat colour, ignoring lights.</summary>
    public bool unlit;

    public float Alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    /// <summary>Drawn after the opaque meshes, back to front.</summary>
    public bool IsTransparent => color.a < 0.999f;
}
