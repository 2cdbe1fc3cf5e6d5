using System.Collections.Immutable;

namespace Wriggle.Game.Editor;

/// <summary>
/// A level as the editor sees it: the track's points (each stretch between gaps one route), the placed things,
/// where the creature starts and where the prefinish and finish stand, the look and the creature's values.
/// It never changes: an edit makes a new model, so a kept model is an undo step.
/// </summary>
public sealed record LevelModel
{
    /// <summary>The creature's head rides this far over the ground it starts on.</summary>
    public const double HeadUp = 0.45;

    public ImmutableList<TrackPoint> Points { get; init; } = [];
    public ImmutableList<LevelThing> Things { get; init; } = [];
    public double StartX { get; init; } = 6;
    public double? PrefinishX { get; init; }
    public double? FinishX { get; init; }
    public required LevelLook Look { get; init; }
    public CreatureTuning Tuning { get; init; } = new();
    /// <summary>The scene's note on what the level is about.</summary>
    public string Comment { get; init; } = "";

    /// <summary>The top of the ground at <paramref name="x"/>, or null over a gap or off the track.</summary>
    public double? GroundAt(double x)
    {
        double? best = null;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            if (Points[i].GapAfter) continue;
            var (a, b) = (Points[i], Points[i + 1]);
            double lo = Math.Min(a.X, b.X), hi = Math.Max(a.X, b.X);
            if (hi <= lo || x < lo - 1e-6 || x > hi + 1e-6) continue;
            double y = a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            best = best is { } v ? Math.Max(v, y) : y;
        }
        return best;
    }

    /// <summary>The stretches of track between gaps, each a route of its own in the scene.</summary>
    public List<List<TrackPoint>> Runs()
    {
        var runs = new List<List<TrackPoint>>();
        var run = new List<TrackPoint>();
        for (int i = 0; i < Points.Count; i++)
        {
            run.Add(Points[i]);
            if (Points[i].GapAfter || i == Points.Count - 1)
            {
                runs.Add(run);
                run = [];
            }
        }
        return runs;
    }

    /// <summary>Whether both hold the same level (the lists compared item by item).</summary>
    public bool SameAs(LevelModel other) =>
        ReferenceEquals(this, other) || (Points.SequenceEqual(other.Points) && Things.SequenceEqual(other.Things) && StartX == other.StartX
            && PrefinishX == other.PrefinishX && FinishX == other.FinishX && Look == other.Look && Tuning == other.Tuning && Comment == other.Comment);

    /// <summary>The start of the creature's head, over the ground at the start (or the start's height, with none).</summary>
    public double StartY => (GroundAt(StartX) ?? 0) + HeadUp;
}
