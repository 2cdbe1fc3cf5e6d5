/*
 * Plays the level list from the start scene to the ending in one world, moving on through the
 * menus. Each pass of the loop begins with its level ready, plays the shipped timeline to three
 * stars and calls Next; levels 3, 5 and 6 are first played to another end and restarted with
 * Replay. The variable previous holds the GameSnake of the run that just ended and is taken before
 * the menu call, so that WaitForStart can tell the new level from the old one.
 */
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

public class WholeRunTests
{
    [Fact]
    public void A_whole_run_plays_every_level_through_its_menus_with_replays_and_a_fail()
    {
        using var world = new LevelWorld();
        world.Open("start");
        GameSnake? previous = null;
        world.WaitForStart("level-1", previous);

        for (int n = 1; n <= GameLevels.levels.Count; n++)
        {
            string level = "level-" + n;
            if (n == 3)
            {
                // A careless run (no input), then Replay from whichever menu it ends in.
                world.Play(new InputTimeline { level = level });
                previous = GameSnake.Instance;
                world.Host.RunSeconds(1);
                if (MenuFail.Instance is { isOn: true } fail) fail.OnReplay();
                else MenuWin.Instance!.OnReplay();
                world.WaitForStart(level, previous);
            }
            if (n == 6)
            {
                // The creature falls off the world: the run fails, then Replay.
                world.FallOffTheWorld();
                Assert.True(MenuFail.Instance is { isOn: true }, $"{level}: the fall did not open the fail menu");
                previous = GameSnake.Instance;
                world.Host.RunSeconds(1);
                MenuFail.Instance!.OnReplay();
                world.WaitForStart(level, previous);
            }
            if (n == 5)
            {
                // A won run, then Replay from the win menu.
                world.Play(LevelWorld.Shipped(level));
                Assert.True(world.WonStars >= 1, $"{level}: no win menu");
                previous = GameSnake.Instance;
                world.Host.RunSeconds(1);
                MenuWin.Instance!.OnReplay();
                world.WaitForStart(level, previous);
            }
            // Checked before the shipped run as well as after it, since a control that never
            // showed would pass the later check.
            Assert.True(ClimbControlShown(), $"{level}: no climb control while it plays");
            Assert.True(InterfaceLevel.Instance!.textLevelName!.gameObject.activeInHierarchy, $"{level}: no caption while it plays");
            world.Play(LevelWorld.Shipped(level));
            // The creature's timers run from its own start, so a level late in a run plays as it does fresh.
            Assert.True(world.WonStars == 3, $"{level}: no three-star win menu");
            previous = GameSnake.Instance;
            world.Host.RunSeconds(1);
            Assert.False(ClimbControlShown(), $"{level}: the climb control stays under the win menu");
            Assert.False(InterfaceLevel.Instance!.textLevelName!.gameObject.activeInHierarchy, $"{level}: the caption stays under the winner's flight");
            MenuWin.Instance!.OnNext();
            // After the last level Next leads to the ending, so there is no further level to wait
            // for.
            if (n < GameLevels.levels.Count) world.WaitForStart("level-" + (n + 1), previous);
        }

        Assert.True(world.Host.RunUntil(() => MenuEnding.Instance is { isOn: true, isBusy: false }, 5), "no ending after the last level");
        // Ten levels with three stars each make 30, and the careless first run of level 3 takes
        // nothing away. The text is fixed, so it has to change with the level list.
        Assert.Equal("Stars: 30 / 30", MenuEnding.Instance!.textStars!.text);
        MenuEnding.Instance.OnLevels();
        Assert.True(world.Host.RunUntil(() => InterfaceGame.Instance is { mode: InterfaceMode.Index }, 20), "the index did not open after the ending");
        foreach (var l in GameLevels.levels)
            Assert.Equal(3, Account.GetStars(l.id));
    }

    /// <summary>
    /// A null interface or control counts as not shown, because the pattern does not match null.
    /// activeInHierarchy is also false when only a parent is switched off.
    /// </summary>
    private static bool ClimbControlShown() => InterfaceLevel.Instance?.climbControl is { activeInHierarchy: true };
}
