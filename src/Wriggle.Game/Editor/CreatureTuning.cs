namespace Wriggle.Game.Editor;

/// <summary>The creature's values a level sets: its speed, fly allowance, body width and eating pulse.</summary>
public sealed record CreatureTuning(double Speed = 4.5, double BaseFlyTime = 0.6, double BodyWidth = 1, double PulseDuration = 0.04);
