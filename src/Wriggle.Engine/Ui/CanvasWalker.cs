using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui;

/// <summary>
/// Walks a root canvas in drawing order (parents before children, earlier siblings first), laying every
/// element out on the way and carrying the canvas groups' alpha and raycast blocking down the tree.
/// </summary>
internal static class CanvasWalker
{
    public readonly record struct Entry(Graphic graphic, float groupAlpha, bool blocksRaycasts);

    public static void Collect(Canvas root, List<Entry>? into) =>
        Walk(root.transform, root.transform.parent?.gameObject.GetComponent<RectTransform>(), 1f, true, into);

    /// <summary>Every enabled root canvas of the world, in drawing order, collected into one list.</summary>
    public static void CollectAll(EngineRuntime runtime, List<Entry> into, List<Canvas>? canvasOfEntry = null) =>
        WalkAll(runtime, into, canvasOfEntry);

    /// <summary>Lays every enabled root canvas out, collecting nothing.</summary>
    public static void LayoutAll(EngineRuntime runtime) => WalkAll(runtime, null, null);

    private static void WalkAll(EngineRuntime runtime, List<Entry>? into, List<Canvas>? canvasOfEntry)
    {
        var reg = UiRegistry.For(runtime);
        var roots = reg.rootScratch;
        roots.Clear();
        foreach (var c in reg.canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) roots.Add(c);
        roots.Sort(DrawingOrder);
        foreach (var c in roots)
        {
            int before = into?.Count ?? 0;
            Collect(c, into);
            if (canvasOfEntry != null && into != null)
                for (int i = before; i < into.Count; i++) canvasOfEntry.Add(c);
        }
    }

    private static readonly Comparison<Canvas> DrawingOrder = (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableOrder.CompareTo(b.enableOrder);

    private static void Walk(Transform t, RectTransform? parentRect, float alpha, bool blocks, List<Entry>? into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        // One look at the components finds what the layout needs; this runs for every element every frame.
        var components = go.Components;
        RectTransform? rect = null;
        Canvas? canvas = null;
        bool graphic = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Alive) continue;
            switch (c)
            {
                case RectTransform r: rect ??= r; break;
                case Canvas cv: canvas ??= cv; break;
                case CanvasGroup g when g.enabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
            }
        }
        // Graphics are looked for only to be collected, or to be given a rectangle they lack.
        if (into != null || rect == null)
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic gr || !gr.Alive) continue;
                graphic = true;
                if (into == null) break;
                if (gr.isActiveAndEnabled) into.Add(new Entry(gr, alpha, blocks));
            }
        if (rect == null && (graphic || canvas != null)) rect = RectTransform.Ensure(go);
        rect?.LayoutFromParent(canvas, parentRect);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], rect, alpha, blocks, into);
    }
}
