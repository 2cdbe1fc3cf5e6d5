namespace Wriggle.Game.Editor;

/// <summary>
/// Lays food in a hump that rises and falls at 45 degrees over the ground, as the creature flies when the control
/// is held and let go: as high as asked where the spacing allows, the spacing shrinking for a high hump.
/// </summary>
public static class ArcTool
{
    /// <summary>Food sits this far over the ground the hump starts from, where the head's centre runs.</summary>
    public const double OverGround = 0.5;

    /// <param name="x0">Where the hump starts (its first food); the rest follow towards smaller x.</param>
    public static List<LevelThing> Lay(LevelModel level, ThingKind kind, double x0, int count, double step, double height)
    {
        var placed = new List<LevelThing>();
        if (count < 1) return placed;
        if (count > 1) step = Math.Min(step, 2 * height / (count - 1));
        height = Math.Min(height, step * (count - 1) / 2);
        double baseY = level.GroundAt(x0) ?? 0;
        for (int i = 0; i < count; i++)
        {
            double x = x0 - i * step;
            double t = count > 1 ? (double)i / (count - 1) : 0;
            double ground = level.GroundAt(x) ?? baseY;
            placed.Add(new LevelThing(kind, SceneJson.Round(x), SceneJson.Round(ground + OverGround + height * (1 - Math.Abs(2 * t - 1)))));
        }
        return placed;
    }
}
