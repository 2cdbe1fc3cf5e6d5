/*
 * Checks the ways out of a level: from the win and fail menus to the index, and from the last win
 * through the ending to the index. A level is won by playing its shipped timeline or lost by
 * falling off the world. The tests then wait for the menu, act on it by click, key or direct call,
 * and run frames until the next screen is there or the time limit passes.
 */
using Wriggle.Engine.Input;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

/// <summary>Every level menu leads back to the index, and the last level's Next to the ending.</summary>
public class WayHomeTests
{
    /// <summary>
    /// The four rows pair each menu with each way out, the button and the Escape key.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void The_win_and_fail_menus_go_to_the_index_by_their_levels_button_or_escape(bool won, bool escape)
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-3");
        world.WaitForStart("level-3");
        if (won) world.Play(LevelWorld.Shipped("level-3"));
        else world.FallOffTheWorld();
        Menu menu = won ? MenuWin.Instance! : MenuFail.Instance!;
        // Input is sent only when the menu is on and no longer busy with its switching.
        Assert.True(host.RunUntil(() => menu is { isOn: true, isBusy: false }, 5));

        if (escape) Tap(host, KeyCode.Escape);
        else
        {
            var button = menu.GetComponentsInChildren<Button>().Single(b => b.name.EndsWith("Levels", StringComparison.Ordinal));
            var at = button.GetComponent<RectTransform>()!.GetScreenRect().center;
            host.Click(at.X, at.Y);
        }

        // Both conditions are needed: the index must be showing and the level's snake must be
        // gone.
        Assert.True(host.RunUntil(() => InterfaceGame.Instance!.mode == InterfaceMode.Index && GameSnake.Instance == null, 10), "the index did not open");
        // One Escape press must not be taken by the menu and by pausing as well.
        Assert.False(MenuPause.Instance!.isOn, "Escape also paused");
    }

    [Fact]
    public void Next_after_level_nine_opens_level_ten_and_after_level_ten_the_ending_then_the_index()
    {
        using var world = new LevelWorld();
        var host = world.Host;
        world.Open("level-9");
        world.WaitForStart("level-9");
        world.Play(LevelWorld.Shipped("level-9"));
        // Kept now because WonStars is read again for level 10, and the ending shows the sum of
        // both.
        int nine = world.WonStars;
        var level = GameSnake.Instance;
        host.RunSeconds(2);
        MenuWin.Instance!.OnNext();
        world.WaitForStart("level-10", level);
        Assert.False(MenuEnding.Instance!.isOn);
        world.Play(LevelWorld.Shipped("level-10"));
        int ten = world.WonStars;
        host.RunSeconds(2);

        MenuWin.Instance!.OnNext();
        var ending = MenuEnding.Instance!;
        Assert.True(host.RunUntil(() => ending is { isOn: true, isBusy: false }, 5), "no ending after the last level");
        // Only these two levels were won in this world, so two three-star wins would read "Stars:
        // 6 / 30".
        Assert.Equal($"Stars: {nine + ten} / 30", ending.textStars!.text);
        Assert.Equal($"Coins: {Account.GetMoney()!.ingame}", ending.textCoins!.text);
        // Makes sure the coin line was compared with a real amount and not with zero.
        Assert.True(Account.GetMoney()!.ingame > 0);

        Tap(host, KeyCode.Return);
        Assert.True(host.RunUntil(() => InterfaceGame.Instance!.mode == InterfaceMode.Index && GameSnake.Instance == null, 10), "the ending did not lead to the index");
    }

    /// <summary>
    /// A frame follows both press and release, so the game sees each change by itself.
    /// </summary>
    private static void Tap(Wriggle.Engine.Hosting.HeadlessHost host, KeyCode key)
    {
        host.PressKey(key);
        host.Frame();
        host.ReleaseKey(key);
        host.Frame();
    }
}
