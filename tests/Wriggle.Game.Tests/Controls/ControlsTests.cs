/*
 * Plays levels and menus through simulated keys, mouse and gamepad, and checks starting, pausing,
 * climbing, index navigation and the live language change. A test creates a LevelWorld, opens a
 * scene, usually waits for the start button, then alternates input with frames, because input
 * takes effect when a frame runs. The game objects are read through static Instance members and
 * are looked up after the scene that creates them has opened. Pausing has two paths: before the
 * level starts, resume unpauses straight away, while during play a count-in comes first.
 */
using Wriggle.Engine.Audio;
using Wriggle.Engine.Input;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Controls;

/// <summary>The desktop controls played through the input layer on the shipped scenes.</summary>
public class ControlsTests
{
    /// <summary>
    /// Press and release get a frame each, so the game sees the key held for one whole frame before
    /// it goes up. Two frames have passed when this returns, and callers assert directly
    /// afterwards.
    /// </summary>
    private static void Tap(LevelWorld world, KeyCode key)
    {
        world.Host.PressKey(key);
        world.Host.Frame();
        world.Host.ReleaseKey(key);
        world.Host.Frame();
    }

    /// <summary>
    /// Input sent before the button is ready would not start the level, so tests call this straight
    /// after Open. It fails with its own message after 10 seconds instead of letting a later
    /// assertion fail confusingly.
    /// </summary>
    private static void WaitForStartButton(LevelWorld world) =>
        Assert.True(world.Host.RunUntil(() => world.Driver.StartReady, 10), "no start button");

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.GamepadSouth)]
    public void A_level_waiting_at_tap_to_play_starts_with_a_key(KeyCode key)
    {
        using var world = new LevelWorld();
        world.Open("level-2");
        WaitForStartButton(world);
        Tap(world, key);
        Assert.True(GameSnake.Instance!.isStarted);
        Assert.True(MouseHead.Instance!.IsStarted);
    }

    [Fact]
    public void A_language_chosen_mid_level_renames_the_caption_at_once()
    {
        using var world = new LevelWorld();
        world.Open("level-2");
        WaitForStartButton(world);
        var caption = InterfaceLevel.Instance!.textLevelName!;
        Assert.Equal("Level 2", caption.text);
        Account.language = Language.Russian;
        // The caption is the same object read before the change, so one frame has to be enough to
        // rewrite its text without reopening the level.
        world.Host.Frame();
        Assert.Equal("Уровень 2", caption.text);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_counts_as_press_click_and_release()
    {
        using var world = new LevelWorld();
        world.Open("level-2");
        WaitForStartButton(world);
        // The start button: a click that begins and ends between two frames.
        var point = world.Driver.StartButtonPoint!.Value;
        world.Host.PressMouse(point.X, point.Y);
        world.Host.ReleaseMouse();
        world.Host.Frame();
        Assert.True(GameSnake.Instance!.isStarted);

        // The climb control: Space down and up before the frame still reaches the level, press first.
        var seen = new List<bool>();
        // The handler records the flag of each event in order: true for the press, false for the
        // release. It is attached after the level has started, so the click on the start button is
        // not in the list.
        InterfaceLevel.Instance!.onButtonUp += seen.Add;
        world.Host.PressKey(KeyCode.Space);
        world.Host.ReleaseKey(KeyCode.Space);
        world.Host.Frame();
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Escape_at_tap_to_play_opens_the_pause_panel_and_resume_leaves_the_level_waiting()
    {
        using var world = new LevelWorld();
        world.Open("level-2");
        WaitForStartButton(world);
        Tap(world, KeyCode.Escape);
        var pause = MenuPause.Instance!;
        Assert.True(pause.isOn && Time.isPaused);
        world.Host.RunSeconds(1);

        // Return is also one of the keys that start a waiting level. Here it must act on the panel
        // alone, which the isStarted check below proves.
        Tap(world, KeyCode.Return);
        Assert.True(world.Host.RunUntil(() => !pause.isOn && !Time.isPaused, 2), "resume did not unpause at once");
        Assert.False(GameSnake.Instance!.isStarted);
        // Half a second passes before Space, so the level is shown to be still waiting after the
        // panel has gone, and to start normally from there.
        world.Host.RunSeconds(0.5f);
        Tap(world, KeyCode.Space);
        Assert.True(GameSnake.Instance!.isStarted);
    }

    [Fact]
    public void Pause_freezes_the_level_and_resume_counts_in_then_goes_on()
    {
        using var world = new LevelWorld();
        world.Open("level-2");
        WaitForStartButton(world);
        Tap(world, KeyCode.Space);
        world.Host.RunSeconds(2);
        var head = MouseHead.Instance!;
        Tap(world, KeyCode.Escape);
        var pause = MenuPause.Instance!;
        Assert.True(pause.isOn && Time.isPaused && AudioOutput.Paused, "the pause holds game time and the sounds");
        // Snapshot taken while paused. Game time, play time and the head's position are compared
        // with it after three more seconds of frames.
        var (gameTime, playTime, position) = (world.Host.Time, Time.playRealtime, head.transform.position);
        int routinesRan = 0;
        // Scheduled during the pause with a delay of 0.1 s, which the three paused seconds far
        // exceed. The counter must stay 0 until play resumes and then reach exactly 1, so the
        // routine is delayed by the pause but neither lost nor run twice.
        GameSnake.Instance!.IEAction(0.1f, () => routinesRan++);

        world.Host.RunSeconds(3);
        Assert.Equal(gameTime, world.Host.Time);
        Assert.Equal(playTime, Time.playRealtime);
        Assert.Equal(position, head.transform.position);
        Assert.Equal(0, routinesRan);

        // Enter on the focused Resume, then the count-in, still frozen until it ends.
        Tap(world, KeyCode.Return);
        // The panel closes first while time stays paused; that gap is the count-in. Checking isOn
        // and isPaused separately is what tells this path from resuming a level that has not
        // started.
        Assert.True(world.Host.RunUntil(() => !pause.isOn, 2));
        Assert.True(Time.isPaused);
        Assert.True(world.Host.RunUntil(() => !Time.isPaused, 1.5f), "the count-in did not end within 1.5 s");
        Assert.False(AudioOutput.Paused);
        world.Host.RunSeconds(0.5f);
        Assert.True(world.Host.Time > gameTime);
        Assert.NotEqual(position, head.transform.position);
        Assert.Equal(1, routinesRan);
    }

    /// <summary>
    /// Replays a recorded timeline and interrupts it at the given moments. A pause that cost or
    /// gained even a little play time would shift the later inputs against the level, so finishing
    /// with three stars shows that the two stay in step.
    /// </summary>
    [Theory]
    [InlineData("level-3", new[] { 1f, 4.5f, 9f })]
    [InlineData("level-10", new[] { 0.5f, 12f, 30f, 55f })]
    public void A_shipped_timeline_still_wins_with_three_stars_when_paused_at_several_moments(string level, float[] moments)
    {
        using var world = new LevelWorld();
        world.Open(level);
        var player = new TimelinePlayer(LevelWorld.Shipped(level), world.Driver, world.Host.Input);
        var host = world.Host;
        int next = 0;
        bool ended = false;
        // The limit is 18,000 frames, which is 300 seconds at sixty frames a second, so a run that
        // never finishes fails instead of hanging.
        for (int frame = 0; frame < 300 * 60 && !ended; frame++)
        {
            // Comes before the frame so that the timeline's input for this moment is in place when
            // the frame reads it. It is not called while the game is paused below, so the timeline
            // feeds in nothing then.
            player.BeforeFrame();
            // Elapsed only has to reach the moment, not equal it. The bounds check comes first, so
            // moments is not read past its end once the last pause is done.
            bool pauseNow = next < moments.Length && player.Elapsed >= moments[next];
            if (pauseNow) host.PressKey(KeyCode.P);
            host.Frame();
            if (pauseNow)
            {
                next++;
                host.ReleaseKey(KeyCode.P);
                Assert.True(Time.isPaused);
                host.RunSeconds(1);
                host.PressKey(KeyCode.GamepadSouth);
                host.Frame();
                host.ReleaseKey(KeyCode.GamepadSouth);
                Assert.True(host.RunUntil(() => !Time.isPaused, 3), "play did not resume");
            }
            ended = player.Finished;
        }
        Assert.True(ended, "the level did not end");
        // Proves that every pause really happened; a level ending before the last moment would
        // otherwise pass without testing it.
        Assert.Equal(moments.Length, next);
        Assert.Equal(3, world.WonStars);
    }

    [Fact]
    public void The_index_is_driven_by_arrows_and_enter_and_refuses_a_locked_level()
    {
        using var world = new LevelWorld();
        world.Open("start");
        world.Host.Frame();
        // Three stars on level-1 open level-2 and leave level-3 locked, which gives the test one
        // tile of each kind side by side.
        Account.AddResults("level-1", 3, null);
        ROOT.Instance!.OpenScene(ROOT.IndexScene);
        // The pattern also fails on a null Instance or null items, so the wait covers the time
        // before the index exists and before its tiles are filled.
        Assert.True(world.Host.RunUntil(() => InterfaceIndex.Instance is { items.Count: > 0 }, 5));
        world.Host.RunSeconds(1);
        var focus = InterfaceIndex.Instance!.GetComponent<MenuFocus>()!;
        Assert.Equal("level-2", focus.Focused!.GetComponent<IndexItem>()!.level_id);

        Tap(world, KeyCode.RightArrow);
        Assert.Equal("level-3", focus.Focused!.GetComponent<IndexItem>()!.level_id);
        // Enter on the locked tile must do nothing. Two seconds are allowed so that a scene change
        // begun by mistake would have time to show.
        Tap(world, KeyCode.Return);
        world.Host.RunSeconds(2);
        Assert.NotEqual("level-3", ROOT.Instance.CurrentLevelId);

        // Down twice reaches the index's own buttons below the grid, up twice comes back.
        Tap(world, KeyCode.LeftArrow);
        Tap(world, KeyCode.DownArrow);
        Tap(world, KeyCode.DownArrow);
        Assert.Equal("IndexQuit", focus.Focused!.name);
        Tap(world, KeyCode.UpArrow);
        Tap(world, KeyCode.UpArrow);
        // Opening level-2 here also shows that the way back up returned to the tile that was left,
        // since Enter acts on whatever has the focus.
        Tap(world, KeyCode.Return);
        Assert.True(world.Host.RunUntil(() => GameSnake.Instance != null, 5));
        Assert.Equal("level-2", ROOT.Instance.CurrentLevelId);
    }

    [Fact]
    public void Toggle_mode_climbs_between_two_presses()
    {
        using var world = new LevelWorld();
        // Set before the level opens, so the level runs in toggle mode from its start.
        Settings.Change(s => s.toggleClimb = true);
        world.Open("level-2");
        WaitForStartButton(world);
        Tap(world, KeyCode.Return);
        var head = MouseHead.Instance!;
        // Climbing is tried once the head has at least one segment; the pattern also covers the
        // time when the list is still null.
        Assert.True(world.Host.RunUntil(() => head.BodySegs is { Count: > 0 }, 10));
        Tap(world, KeyCode.Space);
        world.Host.RunSeconds(0.3f);
        // Tap has already released the key, so a climb still on after 0.3 s comes from the toggle
        // and not from a held key. The second press ends it.
        Assert.True(head.isUpPressed);
        Tap(world, KeyCode.Space);
        Assert.False(head.isUpPressed);
    }
}
