using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>A texture drawn over an element's rectangle (a downloaded poster, a video surface).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>The part of the texture shown, as fractions (x from the left, y from the top row).</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
