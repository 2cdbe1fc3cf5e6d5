/*
 * Checks when the game offers to show a three-star run after repeated misses, and what happens
 * once the player accepts. The counting is tested on the account alone with FreshGame, while the
 * other tests play real levels through LevelWorld and look at the fail and win menus. In the
 * played tests a fall records a miss, the fail menu shows or hides its button, and a click on it
 * starts a run with a proof ghost held by the snake's BestRunTracker.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Tests.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class ShowMeOfferTests
{
    /// <summary>
    /// The offer is due at three of either count; the two are not added up. A win with one or two
    /// stars clears the fails but adds a low win, so "0 0 1 0" ends at 1 and 1. A fail leaves the
    /// low wins alone, so "1 1 0 1" still reaches 3. Three stars clear both, so "1 1 3 1" ends with
    /// one low win.
    /// </summary>
    [Theory]
    [InlineData("0 0 0", 3, 0, true)]
    [InlineData("1 2 1", 0, 3, true)]
    [InlineData("1 1 0 1", 0, 3, true)]
    [InlineData("0 0 1 0", 1, 1, false)]
    [InlineData("1 1 3 1", 0, 1, false)]
    [InlineData("0 0 3 0 0", 2, 0, false)]
    public void Misses_are_counted_per_level_until_a_three_star_win(string plays, int fails, int lowWins, bool offered)
    {
        using var game = new FreshGame();
        Account.Init();
        foreach (var stars in plays.Split(' ').Select(int.Parse))
        {
            Account.AddResults("level-2", stars, null);
            // Fails on another level are mixed in to show that they do not leak into the counts of
            // level-2.
            Account.AddResults("level-3", 0, null);
        }
        var result = Account.GetResults("level-2")!;
        Assert.Equal((fails, lowWins), (result.fails_inrow, result.low_wins));
        Assert.Equal(offered, ShowMeOffer.IsDue("level-2"));

        // Kept in the account file, which older games read as before.
        Account.Save();
        // Dropping the account from memory and loading it again means the count below has to come
        // from the saved file.
        Account.Reset();
        Account.Init();
        Assert.Equal(lowWins, Account.GetResults("level-2")!.low_wins);
    }

    [Theory]
    [InlineData("level-2")]
    [InlineData("level-7")]
    public void Three_fails_offer_the_three_star_ghost_which_plays_beside_the_next_run_until_three_stars(string level)
    {
        using var world = new LevelWorld();
        world.Open(level);
        GameSnake? previous = null;
        for (int fail = 1; fail <= ShowMeOffer.Misses; fail++)
        {
            // previous is the snake of the run just ended, so the wait can tell the new run from
            // it; it is null on the first pass.
            world.WaitForStart(level, previous);
            Assert.Null(Tracker().ProofGhost);
            world.FallOffTheWorld();
            world.Host.RunSeconds(1);
            var menu = MenuFail.Instance!;
            Assert.True(menu.isOn);
            Assert.Equal(fail == ShowMeOffer.Misses, menu.showMe!.gameObject.activeInHierarchy);
            previous = GameSnake.Instance;
            // The last fail is not replayed, so its menu stays open for the click on showMe.
            if (fail < ShowMeOffer.Misses) menu.OnReplay();
        }
        Click(world, MenuFail.Instance!.showMe!);
        world.WaitForStart(level, previous);

        // The ghost runs the very path the three-star timeline plays.
        float apart = 0;
        Ghost? proof = null;
        var player = new TimelinePlayer(LevelWorld.Shipped(level), world.Driver, world.Host.Input);
        Assert.True(world.Host.RunUntil(() =>
        {
            // The condition doubles as a per-frame hook: it feeds the timeline's input to the live
            // snake, measures its distance from the ghost, and then tells whether the timeline has
            // ended. Z is zeroed so that only distance in the plane counts.
            player.BeforeFrame();
            proof = Tracker().ProofGhost;
            if (proof is { IsPlaying: true } && !GameSnake.Instance!.isFinished)
                apart = MathF.Max(apart, Vector3.Distance(proof.transform.GetChild(0).position with { Z = 0 }, GameSnake.Instance.snake!.transform.position with { Z = 0 }));
            return player.Finished;
        }, 300));
        Assert.NotNull(proof);
        Assert.Equal(GhostLook.Proof, proof.Look);
        // The lower bound rejects 0, the value left in apart if no frame was ever measured; the
        // upper one keeps ghost and snake on one path.
        Assert.InRange(apart, 0.001f, 0.3f);
        Assert.Null(Tracker().Ghost);

        Assert.Equal(3, world.WonStars);
        world.Host.RunSeconds(1);
        Assert.False(MenuWin.Instance!.showMe!.gameObject.activeInHierarchy);
        Assert.Equal((0, 0), (Account.GetResults(level)!.fails_inrow, Account.GetResults(level)!.low_wins));
        Assert.False(GhostProof.IsShown(level));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_setting_turns_the_offer_off(bool on)
    {
        using var world = new LevelWorld();
        if (!on) File.WriteAllText(world.Game.PathOf(Settings.FileName), "{ \"showMe\": false }");
        Account.Init();
        // One miss fewer than needed is recorded here, so the fall played below is the one that
        // makes the offer due and only the setting decides whether it shows.
        for (int i = 0; i < ShowMeOffer.Misses - 1; i++) Account.AddResults("level-3", 0, null);
        Account.Save();
        world.Open("level-3");
        world.WaitForStart("level-3");
        world.FallOffTheWorld();
        world.Host.RunSeconds(1);
        Assert.Equal(on, MenuFail.Instance!.showMe!.gameObject.activeInHierarchy);
    }

    private static BestRunTracker Tracker() => GameSnake.Instance!.GetComponent<BestRunTracker>()!;

    private static void Click(LevelWorld world, Component button)
    {
        var rect = button.GetComponent<RectTransform>()!;
        // The layout is brought up to date first, because the click point is taken from the
        // rectangle.
        rect.EnsureLayout();
        var at = rect.GetScreenRect().center;
        world.Host.Click(at.X, at.Y);
    }
}
