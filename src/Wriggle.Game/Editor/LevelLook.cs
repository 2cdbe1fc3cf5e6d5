namespace Wriggle.Game.Editor;

/// <summary>
/// A level's palette and scenery set as the scene holds them: the sky colour, the sun's light component and the
/// camera's backdrop layers (both as JSON text), and the tune that plays.
/// </summary>
public sealed record LevelLook(string Sky, string Light, string Backdrop, string Music);
