namespace Wriggle.Game.Replay;

/// <summary>A finished run of one level as it is kept: its climb control, its result and the creature's path.</summary>
public sealed class BestRun
{
    public InputTimeline timeline = new();
    public int stars;
    public int score;
    /// <summary>Game seconds from the start to the finish.</summary>
    public float finishTime;
    public List<GhostFrame> frames = new();

    /// <summary>Played with an assist.</summary>
    public bool assisted => timeline.assists != RunAssists.None;

    /// <summary>Whether this run is kept in place of <paramref name="other"/>: an unassisted run beats an assisted one, else the better one wins.</summary>
    public bool Replaces(BestRun? other) =>
        other == null || (assisted != other.assisted ? !assisted : IsBetterThan(other));

    /// <summary>More stars, then more score, then an earlier finish; any run beats none.</summary>
    public bool IsBetterThan(BestRun? other)
    {
        if (other == null) return true;
        if (stars != other.stars) return stars > other.stars;
        if (score != other.score) return score > other.score;
        return finishTime < other.finishTime;
    }
}
