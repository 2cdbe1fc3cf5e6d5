/*
 * Checks the editor's mapping between screen pixels and world units on one shared view, which puts
 * world point (-10, 3) at the centre, (640, 360), of a 1280 by 720 screen.
 */
using Wriggle.Game.Editor;

namespace Wriggle.Game.Tests.Editor;

public class EditorViewTests
{
    private static readonly EditorView View = new(-10, 3, 24, 1280, 720);

    [Theory]
    [InlineData(100, 500, 1.25)]
    [InlineData(640, 360, 0.5)]
    [InlineData(1279, 1, 4)]
    public void Zooming_keeps_the_world_point_under_the_pointer(float px, float py, double factor)
    {
        var at = new Vector2(px, py);
        var before = View.ToWorld(at);
        var after = View.ZoomedAt(at, factor).ToWorld(at);
        Assert.Equal(before.x, after.x, 6);
        Assert.Equal(before.y, after.y, 6);
    }

    [Fact]
    public void The_zoom_stays_within_its_bounds_and_a_pan_moves_the_world_with_the_pointer()
    {
        // Factors of a million either way are cut to the limits instead of being applied.
        Assert.Equal(EditorView.MaxZoom, View.ZoomedAt(Vector2.Zero, 1e6).Zoom);
        Assert.Equal(EditorView.MinZoom, View.ZoomedAt(Vector2.Zero, 1e-6).Zoom);
        // The pointer goes from (300, 300) to (348, 276), the same (48, -24) as the pan, so the
        // grabbed world point must still lie under it.
        var grabbed = View.ToWorld(new Vector2(300, 300));
        var panned = View.PannedBy(new Vector2(48, -24));
        var now = panned.ToWorld(new Vector2(348, 276));
        Assert.Equal(grabbed.x, now.x, 6);
        Assert.Equal(grabbed.y, now.y, 6);
        var screen = View.ToScreen(-10, 3);
        Assert.Equal((640f, 360f), (screen.X, screen.Y));
    }
}
