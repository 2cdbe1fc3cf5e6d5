/*
 * Plays through whole level changes in a LevelWorld: a scene opens, a shipped timeline wins it,
 * and then the win menu or ROOT leads on to the next run. The tests check what must carry over,
 * such as stars, coins and money in the Account, and what must not, such as a key press that
 * closed an ad card. GameSnake.Instance is replaced when a level opens, so the tests keep the old
 * one and compare against it to know that the new level is there.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

public class LevelFlowTests
{
    [Theory]
    [InlineData(Wriggle.Engine.Input.KeyCode.Return)]
    [InlineData(Wriggle.Engine.Input.KeyCode.Escape)]
    [InlineData(Wriggle.Engine.Input.KeyCode.Space)]
    [InlineData(Wriggle.Engine.Input.KeyCode.None)]   // a click in the card's middle
    public void The_ad_card_before_the_next_level_closes_with_a_key_or_click_that_does_nothing_else(Wriggle.Engine.Input.KeyCode key)
    {
        using var world = new LevelWorld();
        // Level-1's win makes the third level end of a session that has already won.
        Wriggle.Game.Ads.AdsFrequencyCap.LevelEnded(true);
        // Two level ends are counted here, so the win played below is the third one.
        Wriggle.Game.Ads.AdsFrequencyCap.LevelEnded(false);
        world.Open("start");
        world.WaitForStart("level-1");
        world.Play(LevelWorld.Shipped("level-1"));
        var previous = GameSnake.Instance;
        world.Host.RunSeconds(1);
        MenuWin.Instance!.OnNext();
        // The card is not closable from the start, so the wait is for CanClose and not just for a
        // card.
        Assert.True(world.Host.RunUntil(() => Platform.DemoAds.Card is { CanClose: true }, 30), "no ad card before level 2");
        world.Host.RunSeconds(1);

        // KeyCode.None stands for the mouse case: a click at half the screen's width and height.
        if (key == Wriggle.Engine.Input.KeyCode.None) world.Host.Click(world.Host.Runtime.Screen.Width / 2f, world.Host.Runtime.Screen.Height / 2f);
        else
        {
            world.Host.PressKey(key);
            // The key stays down for one whole frame, so the game has a frame in which to see it
            // before the release.
            world.Host.Frame();
            world.Host.ReleaseKey(key);
        }
        Assert.Null(Platform.DemoAds.Card);
        Assert.True(world.Host.RunUntil(() => GameSnake.Instance is { levelId: "level-2" } g && g != previous && world.Driver.StartReady, 30), "level-2 did not open");
        // A press that leaked through to the level would have a second to start or pause it before
        // the checks below.
        world.Host.RunSeconds(1);
        Assert.False(GameSnake.Instance!.isStarted, "the key that closed the card started the level");
        Assert.False(MenuPause.Instance is { isOn: true }, "the key that closed the card paused the game");
        Assert.Equal(InterfaceMode.Level, InterfaceGame.Instance!.mode);
    }

    [Fact]
    public void A_new_player_wins_level_one_from_the_start_scene_and_goes_on_to_level_two()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("start");
        Assert.True(host.RunUntil(() => world.Driver.StartReady, 10), "level-1 did not open by itself");
        Assert.Equal("level-1", GameSnake.Instance!.levelId);

        // The start button, pressed through the input layer like a player would.
        host.RunSeconds(1);
        var button = GameSnake.Instance.buttonStart!.GetComponent<RectTransform>()!.GetScreenRect().center;
        host.Click(button.X, button.Y);
        Assert.True(world.Driver.Started);

        world.Play(LevelWorld.Shipped("level-1"));
        Assert.Equal(3, world.WonStars);

        var level = GameSnake.Instance;
        var result = Account.GetResults("level-1")!;
        Assert.Equal(3, result.stars);
        Assert.NotNull(result.coins);
        // On a first win the stored coin positions match the level's own list in number, so none
        // was lost on the way to the Account.
        Assert.Equal(level.coins_poses!.Count, result.coins!.Count);
        Assert.Equal(level.ingameTotal, Account.GetMoney()!.ingame);
        Assert.True(level.ingameTotal > 0);
        Assert.True(File.Exists(world.Game.PathOf("account.save")));

        // The saved file holds the same result.
        Account.Reset();
        // The reset came first, so the stars checked next come from what was saved and not from
        // the record the win left in memory.
        Account.Init();
        Assert.Equal(3, Account.GetStars("level-1"));

        host.RunSeconds(2);
        MenuWin.Instance!.OnNext();
        Assert.True(host.RunUntil(() => GameSnake.Instance is { levelId: "level-2" }, 10), "Next did not open level-2");
    }

    [Fact]
    public void Coins_collected_in_a_won_run_do_not_come_back()
    {
        using var world = new LevelWorld();
        world.Open("level-1");
        world.Play(LevelWorld.Shipped("level-1"));
        var collected = Account.GetResults("level-1")!.coins!;
        Assert.NotEmpty(collected);

        // The same level is opened again, so its id can't tell the two runs apart; only the
        // controller reference can.
        var first = GameSnake.Instance;
        ROOT.Instance!.OpenLevel("level-1");
        Assert.True(world.Host.RunUntil(() => GameSnake.Instance is { foods: not null } next && next != first, 10));
        var coins = GameSnake.Instance!.foods!.Where(f => f.ingame > 0).ToList();
        // Works both ways: a coin within 0.01 of a collected position must be gone, and any other
        // coin must still be alive.
        Assert.All(coins, c => Assert.Equal(!collected.Any(p => Vector3.Distance(p, c.transform.position) < 0.01f), c.IsAlive()));
        // Without this, the check above would also pass if no coin matched a stored position and
        // all of them came back.
        Assert.Contains(coins, c => !c.IsAlive());
    }
}
