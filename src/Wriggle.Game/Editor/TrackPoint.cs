namespace Wriggle.Game.Editor;

/// <summary>A point of the track; with <see cref="GapAfter"/> no ground joins it to the next point (a gap or pit).</summary>
public sealed record TrackPoint(double X, double Y, bool GapAfter = false);
