using Wriggle.Engine.Input;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>The on-screen climb control keeps off the incoming track and out of sight of a keyboard player.</summary>
public class ClimbControlTests
{
    [Fact]
    public void It_sits_bottom_right_fades_out_for_keys_that_still_climb_and_comes_back_at_a_click_across_levels()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-1");
        world.WaitForStart("level-1");
        var level = InterfaceLevel.Instance!;
        var control = level.climbControl!;
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        int w = host.Runtime.Screen.Width;
        Assert.True(r.xMin > w * 0.75f && r.yMin < host.Runtime.Screen.Height * 0.25f, $"the control {r} is not bottom right");
        Assert.Equal(1f, Alpha(control));

        // Space starts the level and climbs: the keyboard steers now.
        Tap(host, KeyCode.Space);
        Assert.True(GameSnake.Instance!.isStarted);
        Assert.Equal(0f, Alpha(control));
        host.PressKey(KeyCode.UpArrow);
        host.Frame();
        Assert.True(Wriggle.Game.Replay.GameLevelDriver.ClimbHeld(), "the faded control no longer answers its key");
        host.ReleaseKey(KeyCode.UpArrow);
        host.Frame();

        // It stays out of sight on the next level, until a click anywhere.
        var previous = GameSnake.Instance;
        previous.Replay();
        world.WaitForStart("level-1", previous);
        host.Frame();
        Assert.Equal(0f, Alpha(control));
        host.Click(w / 2f, 10);
        Assert.Equal(1f, Alpha(control));
    }

    private static float Alpha(Wriggle.Engine.Core.GameObject control) => control.GetComponent<CanvasGroup>()!.alpha;

    private static void Tap(Wriggle.Engine.Hosting.HeadlessHost host, KeyCode key)
    {
        host.PressKey(key);
        host.Frame();
        host.ReleaseKey(key);
        host.Frame();
    }
}
