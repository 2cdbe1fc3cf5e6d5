using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Graphics;

/// <summary>A region of a texture drawn as one picture, with a pivot, a world size through pixelsPerUnit and nine-slice borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        this.border = border;
        this.name = name;
    }

    /// <summary>A sprite over the whole texture with its pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    public string name { get; set; }
    public Texture2D texture { get; }

    // A sprite shown as its scene opens (a renderer or an image enabled) is painted on a worker while the
    // rest of the scene loads; where nothing is drawn, it is never painted.
    internal void PaintAheadFor(EngineRuntime world)
    {
        if (!texture.PaintAsked && world.DrawsFrames) texture.PaintAhead();
    }

    /// <summary>The region in texture pixels, x from the left and y from the top row.</summary>
    public Rect rect { get; }

    /// <summary>The pivot as a fraction of the rect, (0, 0) the bottom-left corner.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The region as fractions of the texture (x from the left, y from the top).</summary>
    public Rect uv => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => name.Length > 0 ? name : $"Sprite of {texture}";
}
