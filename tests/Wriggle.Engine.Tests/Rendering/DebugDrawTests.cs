/*
 * Checks when debug lines expire; the line list is static, so the test clears it at both ends.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Rendering;

public class DebugDrawTests
{
    [Fact]
    public void Lines_last_their_duration_in_game_time_and_old_ones_go_even_without_a_window()
    {
        var host = new HeadlessHost();
        DebugDraw.Clear();
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        DebugDraw.Line(Vector3.Zero, Vector3.UnitX, Color.Green, duration: 0.5f);
        Assert.Equal(2, DebugDraw.Lines.Count);

        host.RunSeconds(0.1f);
        // The red line has no duration and goes at the first prune, while the green one has 0.4
        // seconds left.
        DebugDraw.Prune(host.Time);
        Assert.Equal([Color.Green], DebugDraw.Lines.Select(l => l.Color));

        host.RunSeconds(0.5f);
        // No prune is called here: adding a line drops the expired green one.
        DebugDraw.Line(Vector3.Zero, Vector3.UnitY, Color.Blue);
        Assert.Equal([Color.Blue], DebugDraw.Lines.Select(l => l.Color));
        DebugDraw.Clear();
    }
}
