namespace Wriggle.Game.Diagnostics;

/// <summary>One error message shown to the player, with when it was shown.</summary>
public sealed class RecordLog
{
    public string? message;
    /// <summary>UTC file time of when the message was added.</summary>
    public long date;

    public override string ToString() =>
        "{date=" + DateTime.FromFileTimeUtc(date) + ", message=" + message + "}";
}
