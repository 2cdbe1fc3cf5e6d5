/*
 * Plays with Space alone: with oneSwitch on, the highlight moves by itself and the key acts on
 * whatever is highlighted. TapWhen runs the world until the wanted item is lit, as told by
 * Highlighted, and then taps. The first test goes this way from the index through level-1 and its
 * win menu to level-2; the second leaves the setting alone and expects a still highlight.
 */
using Wriggle.Engine.Input;
using Wriggle.Game.App;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

public class OneSwitchTests
{
    /// <summary>Waits, as a one-switch player watches the highlight, until <paramref name="wanted"/> holds; then taps Space once.</summary>
    private static void TapWhen(LevelWorld world, Func<bool> wanted, string what)
    {
        Assert.True(world.Host.RunUntil(wanted, 30), what + " was never highlighted");
        world.Host.PressKey(KeyCode.Space);
        // The key stays down for one whole frame so the game sees the press; the frame after the
        // release lets the next tap count as a new one.
        world.Host.Frame();
        world.Host.ReleaseKey(KeyCode.Space);
        world.Host.Frame();
    }

    /// <summary>
    /// Level tiles are told apart by level id, other controls by object name; null means nothing is
    /// focused.
    /// </summary>
    private static string? Highlighted(MenuFocus focus) => focus.Focused?.GetComponent<IndexItem>()?.level_id ?? focus.Focused?.name;

    [Fact]
    public void A_one_key_player_goes_from_the_index_through_level_1_to_level_2()
    {
        using var world = new LevelWorld();
        world.Open("start");
        world.Host.Frame();
        Settings.Change(s => { s.oneSwitch = true; s.scanMilliseconds = 750; });
        ROOT.Instance!.OpenScene(ROOT.IndexScene);
        Assert.True(world.Host.RunUntil(() => InterfaceIndex.Instance is { items.Count: > 0 }, 5));
        var index = InterfaceIndex.Instance!.GetComponent<MenuFocus>()!;

        // The highlight walks the index by itself, through the locked tiles and the buttons, and comes round.
        var seen = new HashSet<string?>();
        // Collects until 13 different values have been seen. The limit may also end the run, so
        // the two checks below decide the outcome.
        world.Host.RunUntil(() => { seen.Add(Highlighted(index)); return seen.Count > 12; }, 30);
        Assert.Contains("level-1", seen);
        Assert.Contains("IndexQuit", seen);

        TapWhen(world, () => Highlighted(index) == "level-1", "level 1");
        world.WaitForStart("level-1");
        var first = GameSnake.Instance!;
        world.Host.PressKey(KeyCode.Space);
        world.Host.Frame();
        Assert.True(first.isStarted, "the one key starts the level");
        world.Play(LevelWorld.Shipped("level-1"));
        Assert.Equal(3, world.WonStars);

        var win = MenuWin.Instance!.GetComponent<MenuFocus>()!;
        // The tap waits until the menu has finished opening as well as for the right button, as
        // isOn alone can hold while it is still busy.
        TapWhen(world, () => MenuWin.Instance.isOn && !MenuWin.Instance.isBusy && Highlighted(win) == "WinNext", "the win menu's next");
        world.WaitForStart("level-2", first);
    }

    [Fact]
    public void Without_one_switch_the_highlight_stays_where_the_arrows_put_it()
    {
        using var world = new LevelWorld();
        world.Open("start");
        world.Host.Frame();
        ROOT.Instance!.OpenScene(ROOT.IndexScene);
        Assert.True(world.Host.RunUntil(() => InterfaceIndex.Instance is { items.Count: > 0 }, 5));
        var index = InterfaceIndex.Instance!.GetComponent<MenuFocus>()!;
        // Whichever item is highlighted first will do; five seconds without a key must not move
        // it.
        var at = Highlighted(index);
        world.Host.RunSeconds(5);
        Assert.Equal(at, Highlighted(index));
    }
}
