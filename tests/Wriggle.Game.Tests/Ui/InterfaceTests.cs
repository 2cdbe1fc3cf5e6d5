/*
 * Builds a small interface by hand, an index screen with one tile template and a level screen with
 * a start button, and checks how InterfaceGame switches between them and what the index makes of
 * stored results. The constructor leaves the root inactive. The index tests store results through
 * Stars, then call Show, which activates the root, enters index mode and runs a frame; after that
 * index.items can be read. ROOT, Account and the log are static and shared with other tests, hence
 * the ProcessWide collection.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.App;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Ui;

[Collection(ProcessWide.Name)]
public class InterfaceTests : IDisposable
{
    private readonly FixtureContent content = new();
    private readonly HeadlessHost host = new();
    private readonly InterfaceGame ui;
    private readonly InterfaceIndex index;
    private readonly InterfaceLevel level;

    public InterfaceTests()
    {
        ROOT.Init();
        var go = new GameObject("Interface");
        // The tree is wired while the root is inactive; a test that needs a live interface
        // activates it itself.
        go.SetActive(false);
        index = Child(go, "Index").AddComponent<InterfaceIndex>();
        var grid = Child(index.gameObject, "Grid");
        var tile = Child(grid, "Tile");
        var item = tile.AddComponent<IndexItem>();
        item.textLevel = Child(tile, "Number").AddComponent<Text>();
        item.canvasGroup = tile.AddComponent<CanvasGroup>();
        for (int i = 0; i < 3; i++) item.starsIcons.Add(Child(tile, "Star" + i));
        index.itemTemplate = item;
        level = Child(go, "Level").AddComponent<InterfaceLevel>();
        level.buttonStart = Child(level.gameObject, "Start");
        ui = go.AddComponent<InterfaceGame>();
        ui.contentIndex = index;
        ui.contentLevel = level;
        index.gameObject.SetActive(false);
        level.gameObject.SetActive(false);
    }

    public void Dispose() => content.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.transform.SetParent(parent.transform, false);
        return c;
    }

    /// <summary>
    /// Init runs even when no results are given, so Stars() alone sets up the account before the
    /// index reads it.
    /// </summary>
    private void Stars(params (string level, int stars)[] results)
    {
        Account.Init();
        foreach (var (id, stars) in results) Account.AddResults(id, stars, null);
    }

    private void Show()
    {
        ui.gameObject.SetActive(true);
        ui.SetMode(InterfaceMode.Index, false);
        host.Frame();
    }

    /// <summary>
    /// One entry per tile, as number:lit stars:alpha; "2:1:1.0" is tile 2 with one star lit at full
    /// strength.
    /// </summary>
    private static string Tiles(InterfaceIndex index) => string.Join(" ", index.items!.Select(i =>
        $"{i.textLevel!.text}:{i.starsIcons.Count(s => s.activeSelf)}:{i.canvasGroup!.alpha:0.0}"));

    [Fact]
    public void The_index_numbers_the_levels_with_their_stars_and_greys_the_locked_ones()
    {
        Stars(("level-1", 3), ("level-2", 1));
        Show();
        // Results for levels 1 and 2 leave level 3 open without stars, at alpha 1.0; from level 4
        // on the tiles are locked, at 0.3.
        Assert.Equal("1:3:1.0 2:1:1.0 3:0:1.0 4:0:0.3 5:0:0.3 6:0:0.3 7:0:0.3 8:0:0.3 9:0:0.3 10:0:0.3", Tiles(index));
        Assert.Equal("Tile-0", index.items![0].name);
        Assert.False(index.itemTemplate!.gameObject.activeSelf);
        Assert.Same(ROOT.Instance!.transform, ui.transform.parent);
    }

    [Fact]
    public void Tapping_a_locked_tile_opens_nothing_and_an_open_one_opens_its_level()
    {
        Stars(("level-1", 2), ("level-2", 2), ("level-3", 1));
        Show();
        Log.Clear();
        // Items count from zero, so this is level-5. With levels 1 to 3 finished, level-4 is the
        // last open one. The pending check must come before the second tap, which does request a
        // scene.
        index.items![4].OnTap();
        Assert.True(Log.Contains("level level-5 is not available"));
        Assert.False(host.Runtime.Scenes.HasPending);

        index.items[3].OnTap();
        Assert.Equal("level-4", ROOT.Instance!.CurrentLevelId);
        Assert.True(host.Runtime.Scenes.HasPending);
    }

    [Fact]
    public void Leaving_and_coming_back_rebuilds_the_tiles_with_fresh_stars()
    {
        Stars();
        Show();
        var old = index.items![0];
        ui.SetMode(InterfaceMode.Level, false);
        // Level mode drops the list, so the tiles have to be built anew on the way back and pick
        // up the result added in between.
        Assert.Null(index.items);
        Account.AddResults("level-1", 2, null);
        ui.SetMode(InterfaceMode.Index, false);
        host.Frame();
        Assert.False(old.IsAlive());
        Assert.StartsWith("1:2:1.0 2:0:1.0 3:0:0.3", Tiles(index));
        Assert.Equal(10, index.items!.Count);
    }

    [Fact]
    public void Level_mode_shows_the_start_button_even_when_the_mode_is_unchanged()
    {
        ui.gameObject.SetActive(true);
        ui.SetMode(InterfaceMode.Level, false);
        Assert.True(level.gameObject.activeSelf);
        Assert.False(index.gameObject.activeSelf);
        // Hidden by hand, so the test fails if SetMode returns early when the mode stays the same.
        level.buttonStart!.SetActive(false);
        ui.SetMode(InterfaceMode.Level, false);
        Assert.True(level.buttonStart.activeSelf);
    }

    [Fact]
    public void A_later_copy_of_the_interface_removes_itself()
    {
        ui.gameObject.SetActive(true);
        // The first interface must be active beforehand to hold Instance; no frame runs before the
        // check, so the copy has to go while it is being added.
        var copy = new GameObject("Interface 2").AddComponent<InterfaceGame>();
        Assert.False(copy.IsAlive());
        Assert.Same(ui, InterfaceGame.Instance);
    }

    [Fact]
    public void The_level_content_turns_its_buttons_into_events()
    {
        var seen = new List<string>();
        level.onButtonUp += p => seen.Add(p ? "up" : "down");
        level.OnUpPress();
        level.OnUpRelease();
        Assert.Equal(["up", "down"], seen);

        Log.Clear();
        // Nothing is subscribed to these two events, so each call must log an error instead of
        // throwing.
        level.OnStart();
        level.OnReplay();
        Assert.True(Log.Contains("onButtonStart is null", LogLevel.Error));
        Assert.True(Log.Contains("onButtonReplay is null", LogLevel.Error));
    }
}
