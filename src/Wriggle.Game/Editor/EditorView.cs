namespace Wriggle.Game.Editor;

/// <summary>Between world units and screen pixels (from the bottom-left) for the editor's side view.</summary>
public readonly record struct EditorView(double CenterX, double CenterY, double Zoom, float Width, float Height)
{
    public const double MinZoom = 2, MaxZoom = 160;

    public Vector2 ToScreen(double x, double y) => new((float)((x - CenterX) * Zoom + Width / 2), (float)((y - CenterY) * Zoom + Height / 2));

    public (double x, double y) ToWorld(Vector2 p) => (CenterX + (p.X - Width / 2) / Zoom, CenterY + (p.Y - Height / 2) / Zoom);

    /// <summary>Zooms by <paramref name="factor"/> keeping the world point under <paramref name="at"/> where it is.</summary>
    public EditorView ZoomedAt(Vector2 at, double factor)
    {
        var (wx, wy) = ToWorld(at);
        double z = Math.Clamp(Zoom * factor, MinZoom, MaxZoom);
        return this with { Zoom = z, CenterX = wx - (at.X - Width / 2) / z, CenterY = wy - (at.Y - Height / 2) / z };
    }

    public EditorView PannedBy(Vector2 pixels) => this with { CenterX = CenterX - pixels.X / Zoom, CenterY = CenterY - pixels.Y / Zoom };
}
