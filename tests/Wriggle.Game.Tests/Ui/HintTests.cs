/*
 * Checks that a hint is shown once per account, and that the record of it survives saving and
 * loading. The first test works on the account alone; the second plays shipped levels with their
 * timelines and collects the hints that the bubble shows. That second test is one long chain:
 * winning level-2, replaying it and moving on to level-3 each depend on the hints marked before.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Tests.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class HintTests
{
    [Fact]
    public void Hints_seen_are_saved_with_the_account_and_an_older_file_has_none()
    {
        using var game = new FreshGame();
        Account.Init();
        Account.Reset();
        Account.Init();
        // The list is null until a hint is marked, and IsHintSeen has to answer false for it.
        Assert.Null(Account.record!.hints_seen);
        Assert.False(Account.IsHintSeen("hint_gap"));

        Account.MarkHintSeen("hint_gap");
        // The second mark must add nothing: the list holds the key once.
        Account.MarkHintSeen("hint_gap");
        Assert.Equal(["hint_gap"], Account.record.hints_seen!);
        Account.Save();
        // Reset comes after Save so that Init has to bring the hint back from the file rather than
        // from memory.
        Account.Reset();
        Account.Init();

        Assert.True(Account.IsHintSeen("hint_gap"));
        Assert.False(Account.IsHintSeen("hint_slicer"));
        var (text, _) = ScrambledFile.Decode(File.ReadAllBytes(game.PathOf(Account.FileName)));
        Assert.Contains("<hints_seen>", text);
    }

    /// <summary>Plays the level with its shipped timeline; the hints shown, each inside the screen.</summary>
    private static List<string> PlayNoting(LevelWorld world, string level)
    {
        var shown = new List<string>();
        var player = new TimelinePlayer(LevelWorld.Shipped(level), world.Driver, world.Host.Input);
        Assert.True(world.Host.RunUntil(() =>
        {
            // The polling condition also does the work: it lets the player act before the frame,
            // then looks at the bubble, and ends the run when the timeline has finished.
            player.BeforeFrame();
            // A key is noted only at first sight, so the list is in order of first appearance, and
            // a hint that stays up is not repeated. Its rectangle is checked at that moment only,
            // with half a pixel of tolerance.
            if (HintBubble.Instance is { IsShowing: true, shownKey: { } key } bubble && !shown.Contains(key))
            {
                shown.Add(key);
                var r = bubble.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(r.xMin >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMin >= -0.5f && r.yMax <= Screen.height + 0.5f, $"{key} at {r}");
            }
            return player.Finished;
        }, 300));
        return shown;
    }

    [Fact]
    public void Each_thing_is_explained_the_first_time_it_appears_and_never_again_for_the_account()
    {
        using var world = new LevelWorld();
        world.Open("level-2");
        var first = PlayNoting(world, "level-2");
        Assert.Equal(3, world.WonStars);
        Assert.Equal(["hint_berry", "hint_gap", "hint_fly", "hint_slicer"], first);
        Assert.All(first, k => Assert.True(Account.IsHintSeen(k)));
        Assert.Equal(first.Count, Account.record!.hints_seen!.Count);

        // The win saved them; the replay of the level and the next level show none of them again.
        var level = GameSnake.Instance;
        world.Host.RunSeconds(2);
        GameSnake.firstGameStart = true;   // no advertisement before the next start
        MenuWin.Instance!.OnReplay();
        // Waits until Instance is a different level whose foods exist; starting the timeline
        // sooner would play it against the level just won.
        Assert.True(world.Host.RunUntil(() => GameSnake.Instance is { foods: not null } next && next != level, 10));
        Assert.Empty(PlayNoting(world, "level-2"));
        Account.Reset();
        Account.Init();
        Assert.All(first, k => Assert.True(Account.IsHintSeen(k)));

        level = GameSnake.Instance;
        world.Host.RunSeconds(2);
        GameSnake.firstGameStart = true;
        MenuWin.Instance!.OnNext();
        Assert.True(world.Host.RunUntil(() => GameSnake.Instance is { levelId: "level-3", foods: not null } next && next != level, 10));
        var third = PlayNoting(world, "level-3");
        // Things new in level-3 are still explained, while hint_gap, already seen in level-2, must
        // stay away.
        Assert.Contains("hint_bad", third);
        Assert.Contains("hint_carrot", third);
        Assert.DoesNotContain("hint_gap", third);
    }
}
