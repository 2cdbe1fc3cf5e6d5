namespace Wriggle.Game.Platform;

/// <summary>The outcome of the analytics SDK's dependency check.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailableOther = 2,
}
