namespace Wriggle.Game.Platform;

/// <summary>What the second ad network reports at the end of a show.</summary>
public enum VideoShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
