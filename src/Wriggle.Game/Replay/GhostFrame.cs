namespace Wriggle.Game.Replay;

/// <summary>
/// The creature at one moment of a kept run: the head's place, turn and look, and the body as a row of
/// segment types (each letter of <see cref="GhostBody"/>, optionally followed by its scale in percent).
/// </summary>
public readonly record struct GhostFrame(float t, float x, float y, float rotation, float headScale, bool prefinish, string body);
