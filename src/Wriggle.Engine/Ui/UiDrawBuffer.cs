namespace Wriggle.Engine.Ui;

/// <summary>What building the interface's draw list keeps from one frame to the next (one per backend).</summary>
public sealed class UiDrawBuffer
{
    internal readonly List<CanvasWalker.Entry> entries = new();
    internal readonly List<Canvas> canvases = new();
    internal readonly List<UiDrawItem> items = new();
    internal Dictionary<Graphic, UiDrawItem> previous = new(ReferenceEqualityComparer.Instance);
    internal Dictionary<Graphic, UiDrawItem> current = new(ReferenceEqualityComparer.Instance);

    /// <summary>The last list built.</summary>
    public IReadOnlyList<UiDrawItem> Items => items;
}
