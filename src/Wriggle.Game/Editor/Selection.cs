using System.Collections.Immutable;

namespace Wriggle.Game.Editor;

/// <summary>Which things and track points are selected, by their place in the model's lists.</summary>
public sealed record Selection(ImmutableSortedSet<int> Things, ImmutableSortedSet<int> Points)
{
    public static readonly Selection None = new([], []);

    public bool IsEmpty => Things.IsEmpty && Points.IsEmpty;

    /// <summary>Everything whose position lies in the rectangle between two corners, in world units.</summary>
    public static Selection InRect(LevelModel m, double x0, double y0, double x1, double y1)
    {
        double loX = Math.Min(x0, x1), hiX = Math.Max(x0, x1), loY = Math.Min(y0, y1), hiY = Math.Max(y0, y1);
        bool Inside(double x, double y) => x >= loX && x <= hiX && y >= loY && y <= hiY;
        return new Selection(
            Enumerable.Range(0, m.Things.Count).Where(i => Inside(m.Things[i].X, m.Things[i].Y)).ToImmutableSortedSet(),
            Enumerable.Range(0, m.Points.Count).Where(i => Inside(m.Points[i].X, m.Points[i].Y)).ToImmutableSortedSet());
    }

    public Selection Union(Selection other) => new(Things.Union(other.Things), Points.Union(other.Points));

    /// <summary>Drops what the model no longer has (after an undo shortened a list).</summary>
    public Selection Within(LevelModel m) =>
        new(Things.Where(i => i < m.Things.Count).ToImmutableSortedSet(), Points.Where(i => i < m.Points.Count).ToImmutableSortedSet());
}
