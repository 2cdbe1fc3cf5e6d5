namespace Wriggle.Game.Editor;

/// <summary>Rounds placed points to a grid, or leaves them where they are when switched off.</summary>
public sealed class GridSnap
{
    public double Step { get; set; } = 0.5;
    public bool On { get; set; } = true;

    public double Snap(double v) => On && Step > 0 ? Math.Round(v / Step, MidpointRounding.AwayFromZero) * Step : SceneJson.Round(v);

    public (double x, double y) Snap(double x, double y) => (Snap(x), Snap(y));
}
