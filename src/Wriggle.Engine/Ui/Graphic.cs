using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>Base of everything drawn on a canvas: a colour, whether it takes the pointer, and its rectangle.</summary>
public abstract class Graphic : Component, IAlphaTarget
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can hit this element (and so reach the controls it belongs to).</summary>
    public bool raycastTarget = true;

    /// <summary>A multiplier set by controls (a pressed or disabled button tint).</summary>
    internal Color stateTint = Color.White;

    public float Alpha { get => color.a; set => color = color.WithAlpha(value); }

    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>The nearest canvas above (or on) this element; null when it is not on a canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Own alpha times every canvas group's alpha above it (stopping at a group that ignores its parents).</summary>
    public float effectiveAlpha => color.a * stateTint.a * UiAlpha.GroupAlpha(gameObject);

    /// <summary>The colour to draw with: colour, control tint and group alpha together.</summary>
    public Color drawColor
    {
        get
        {
            var c = color * stateTint;
            return c.WithAlpha(c.a * UiAlpha.GroupAlpha(gameObject));
        }
    }
}
