using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui;

/// <summary>
/// Walks a root canvas in drawing order (parents before children, earlier siblings first), laying every
/// element out on the way and carrying the canvas groups' alpha and raycast blocking down the tree.
/// </summary>
internal static class CanvasWalker
{
    public readonly record struct Entry(Graphic graphic, float groupAlpha, bool blocksRaycasts);

    public static void Collect(Canvas root, List<Entry> into) => Walk(root.transform, 1f, true, into);

    /// <summary>Every enabled root canvas of the world, in drawing order, collected into one list.</summary>
    public static void CollectAll(EngineRuntime runtime, List<Entry> into, List<Canvas>? canvasOfEntry = null)
    {
        var reg = UiRegistry.For(runtime);
        var roots = reg.rootScratch;
        roots.Clear();
        foreach (var c in reg.canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) roots.Add(c);
        roots.Sort(DrawingOrder);
        foreach (var c in roots)
        {
            int before = into.Count;
            Collect(c, into);
            if (canvasOfEntry != null)
                for (int i = before; i < into.Count; i++) canvasOfEntry.Add(c);
        }
    }

    private static readonly Comparison<Canvas> DrawingOrder = (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableOrder.CompareTo(b.enableOrder);

    private static void Walk(Transform t, float alpha, bool blocks, List<Entry> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<RectTransform>() == null && (go.GetComponent<Graphic>() != null || go.GetComponent<Canvas>() != null))
            RectTransform.Ensure(go);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is RectTransform rt && c.Alive) rt.LayoutFromParent();
            else if (c is CanvasGroup g && g.enabled && g.Alive)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic gr && gr.isActiveAndEnabled) into.Add(new Entry(gr, alpha, blocks));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, blocks, into);
    }
}
