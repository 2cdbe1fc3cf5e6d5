namespace Wriggle.Engine.Ui;

/// <summary>What a backend draws for one canvas element.</summary>
public enum UiDrawKind
{
    /// <summary>A textured (or plain) quad: corners, texture, uv rect, colour.</summary>
    Quad,

    /// <summary>A nine-slice quad: as a quad, with the sprite's border (texture pixels) kept at <see cref="UiDrawItem.pixelScale"/>.</summary>
    Sliced,

    /// <summary>A quad shown as a clockwise sweep from the top covering <see cref="UiDrawItem.fillAmount"/> of a turn.</summary>
    Radial,

    /// <summary>Lines of coloured runs laid out inside the corners.</summary>
    Text,
}
