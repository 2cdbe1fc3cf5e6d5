/*
 * Recomputes the positions on each Update, so a child added, removed or switched off shifts the
 * others without any call.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;

namespace Wriggle.Game.Ui;

/// <summary>Lays the active children out in rows of cells, centred on the object, in child order.</summary>
public sealed class IndexGrid : Component
{
    public int columns = 5;
    public Vector2 cell = new(170, 170);

    protected override void Update()
    {
        var active = transform.Children.Where(c => c.gameObject.activeSelf).ToList();
        if (active.Count == 0 || columns <= 0) return;
        int rows = (active.Count + columns - 1) / columns;
        for (int i = 0; i < active.Count; i++)
        {
            var rt = active[i].GetComponent<RectTransform>();
            if (rt == null) continue;
            int col = i % columns, row = i / columns;
            // With 7 active children in 5 columns of 170, child 6 has col 1 and row 1, giving x
            // -170 and y -85.
            rt.anchoredPosition = new Vector2((col - (columns - 1) * 0.5f) * cell.X, ((rows - 1) * 0.5f - row) * cell.Y);
        }
    }
}
