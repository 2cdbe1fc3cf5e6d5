namespace Wriggle.Engine.Ui;

/// <summary>How a canvas turns its reference units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.constantScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the window, matching width, height or a blend (<see cref="Canvas.matchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,
}
