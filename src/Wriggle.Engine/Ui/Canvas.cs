using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui;

/// <summary>
/// The root of a screen overlay. Its rectangle covers the window; its children are placed in reference
/// units, scaled to pixels by <see cref="scaleFactor"/>. World positions under it are screen pixels
/// (origin bottom-left, y up). Higher <see cref="sortingOrder"/> draws later, on top.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>0 matches the window width, 1 its height, values between blend them (logarithmically).</summary>
    public float matchWidthOrHeight = 0.5f;

    public float constantScaleFactor = 1f;

    internal long enableOrder;

    /// <summary>The placement rectangle of the canvas (added when the scene did not give one).</summary>
    public RectTransform rectTransform => RectTransform.Ensure(gameObject);

    /// <summary>True when no canvas lies above this one; only root canvases are drawn and sorted on their own.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    public Canvas rootCanvas
    {
        get
        {
            var top = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) top = c;
            return top;
        }
    }

    /// <summary>Screen pixels per reference unit at the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            var screen = gameObject.Runtime.Screen;
            return ScaleFor(screen.Width, screen.Height);
        }
    }

    /// <summary>Screen pixels per reference unit for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return constantScaleFactor > 0 ? constantScaleFactor : 1f;
        float w = MathF.Log2(MathF.Max(1, screenWidth) / referenceResolution.X);
        float h = MathF.Log2(MathF.Max(1, screenHeight) / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, w + (h - w) * match);
    }

    protected internal override void OnEnable()
    {
        var reg = UiRegistry.For(gameObject.Runtime);
        enableOrder = reg.NextEnableOrder();
        if (!reg.canvases.Contains(this)) reg.canvases.Add(this);
    }

    protected internal override void OnDisable() => UiRegistry.For(gameObject.Runtime).canvases.Remove(this);

    /// <summary>The enabled root canvases of the current world, in drawing order (lowest sorting order first).</summary>
    public static IReadOnlyList<Canvas> RootCanvases()
    {
        var reg = UiRegistry.Current;
        if (reg == null) return Array.Empty<Canvas>();
        var list = reg.canvases.Where(c => c.isActiveAndEnabled && c.isRootCanvas).ToList();
        list.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableOrder.CompareTo(b.enableOrder));
        return list;
    }
}
