namespace Wriggle.Game.Track;

/// <summary>A level's route cannot be built as authored: a malformed line, or no points or lines at all.</summary>
public sealed class RouteException(string message) : Exception(message);
