/*
 * Selects whether RectTransform.SetSizeWithCurrentAnchors adjusts sizeDelta.X (width) or
 * sizeDelta.Y (height).
 */
namespace Wriggle.Engine.Ui;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
