namespace Wriggle.Game.Storage;

/// <summary>The stored outcome of one level over all its plays.</summary>
public sealed class RecordResult
{
    public string? level_id;
    /// <summary>The best number of stars reached, 0 to 3.</summary>
    public int stars;
    /// <summary>Scene positions of the coins already collected, merged over all plays.</summary>
    public List<Vector3>? coins;
    /// <summary>Results without a star in a row since the last starred one.</summary>
    public int fails_inrow;
    /// <summary>Wins below three stars since the last three-star one; older files lack it (none).</summary>
    public int low_wins;
    /// <summary>How many of <see cref="stars"/> only assisted runs reached; older files lack it (none).</summary>
    public int assisted_stars;
    /// <summary>When the result was first stored, as a UTC file time.</summary>
    public long first_win_time;
}
