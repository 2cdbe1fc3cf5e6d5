using System.Collections.Immutable;

namespace Wriggle.Game.Editor;

/// <summary>The editor's commands: each makes the next model from one, leaving the one it was given as it was.</summary>
public static class LevelEdits
{
    /// <summary>Adds things at the end; the scene keeps them in this order.</summary>
    public static LevelModel AddThings(LevelModel m, IEnumerable<LevelThing> things) => m with { Things = m.Things.AddRange(things) };

    public static LevelModel Remove(LevelModel m, Selection s)
    {
        var things = m.Things.Where((_, i) => !s.Things.Contains(i)).ToImmutableList();
        var points = m.Points.Where((_, i) => !s.Points.Contains(i)).ToImmutableList();
        // A gap after a removed point stays a gap after the point before it.
        for (int i = m.Points.Count - 1; i >= 0; i--)
        {
            if (!s.Points.Contains(i) || !m.Points[i].GapAfter) continue;
            int kept = Enumerable.Range(0, i).Count(j => !s.Points.Contains(j)) - 1;
            if (kept >= 0 && kept < points.Count - 1) points = points.SetItem(kept, points[kept] with { GapAfter = true });
        }
        if (points.Count > 0 && points[^1].GapAfter) points = points.SetItem(points.Count - 1, points[^1] with { GapAfter = false });
        return m with { Things = things, Points = points };
    }

    public static LevelModel Move(LevelModel m, Selection s, double dx, double dy)
    {
        if (dx == 0 && dy == 0) return m;
        var things = m.Things;
        foreach (var i in s.Things) things = things.SetItem(i, Rounded(things[i].MovedBy(dx, dy)));
        var points = m.Points;
        foreach (var i in s.Points) points = points.SetItem(i, points[i] with { X = SceneJson.Round(points[i].X + dx), Y = SceneJson.Round(points[i].Y + dy) });
        return m with { Things = things, Points = points };
    }

    /// <summary>Puts a track point between the two points around its x, or at the nearer end of the track.</summary>
    public static LevelModel AddPoint(LevelModel m, double x, double y)
    {
        var p = new TrackPoint(SceneJson.Round(x), SceneJson.Round(y));
        var pts = m.Points;
        if (pts.Count == 0 || x > pts[0].X) return m with { Points = pts.Insert(0, p) };
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            double hi = Math.Max(pts[i].X, pts[i + 1].X), lo = Math.Min(pts[i].X, pts[i + 1].X);
            if (x <= hi && x >= lo)
                return m with { Points = pts.SetItem(i, pts[i] with { GapAfter = false }).Insert(i + 1, p with { GapAfter = pts[i].GapAfter }) };
        }
        return m with { Points = pts.Add(p) };
    }

    /// <summary>Opens a gap after the point (or closes it); the last point has nothing after it.</summary>
    public static LevelModel ToggleGap(LevelModel m, int point) =>
        point < 0 || point >= m.Points.Count - 1 ? m : m with { Points = m.Points.SetItem(point, m.Points[point] with { GapAfter = !m.Points[point].GapAfter }) };

    public static LevelModel SetStart(LevelModel m, double x) => m with { StartX = SceneJson.Round(x) };

    public static LevelModel SetPrefinish(LevelModel m, double? x) => m with { PrefinishX = x is { } v ? SceneJson.Round(v) : null };

    public static LevelModel SetFinish(LevelModel m, double? x) => m with { FinishX = x is { } v ? SceneJson.Round(v) : null };

    public static LevelModel SetLook(LevelModel m, LevelLook look) => m with { Look = look };

    private static LevelThing Rounded(LevelThing t) => t with { X = SceneJson.Round(t.X), Y = SceneJson.Round(t.Y) };
}
