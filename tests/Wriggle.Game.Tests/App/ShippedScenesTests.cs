/*
 * Loads the shipped start and index scenes and checks that one shared interface lives under ROOT
 * whichever scene comes first. Each test drives the host by frames and then reads the static
 * instances of the root, the interface and the fade. The constructor gives the run an empty data
 * folder of its own, so the account starts without results.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Game.App;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.App;

/// <summary>The shipped start and index scenes with the shipped interface, on a fresh account.</summary>
public class ShippedScenesTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "wriggle-shipped-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new();

    public ShippedScenesTests() => AppPaths.UseOwnDataDirectory(data);

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so it is ignored as well.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [Fact]
    public void The_start_scene_keeps_the_interface_under_the_root_and_fades_towards_the_first_level()
    {
        host.LoadScene("start");
        host.RunFrames(2);
        var ui = InterfaceGame.Instance!;
        Assert.Same(ROOT.Instance!.transform, ui.transform.parent);
        Assert.Equal("On", Darkness.Instance!.currTrigger);
        Assert.Equal("level-1", ROOT.Instance.CurrentLevelId);
        // The wait ends on a loaded level or a reported load error, because either shows that the
        // fade went on to a load.
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.Loaded.Contains("level-1") || host.Runtime.Scenes.LastError != null, 3f));
    }

    [Fact]
    public void The_index_scene_shows_ten_tiles_and_its_own_interface_copy_goes()
    {
        host.LoadScene("start");
        host.Frame();
        // Kept so that the check below can tell the surviving interface from the copy the index
        // scene brings.
        var ui = InterfaceGame.Instance;
        host.LoadScene("index");
        host.RunFrames(3);
        Assert.Same(ui, InterfaceGame.Instance);
        Assert.Single(GameObject.FindObjectsOfType<InterfaceGame>(true));
        Assert.Equal(InterfaceMode.Index, ui!.mode);
        var tiles = InterfaceIndex.Instance!.items!;
        Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), tiles.Select(t => t.textLevel!.text));
        // With no stars yet only the first level is open: its tile is fully opaque and the second
        // is dimmed to 0.3.
        Assert.Equal(1f, tiles[0].canvasGroup!.alpha);
        Assert.Equal(0.3f, tiles[1].canvasGroup!.alpha);
        Assert.Single(GameObject.FindObjectsOfType<EventSystem>());
    }

    [Fact]
    public void The_index_scene_can_be_opened_first()
    {
        // The start scene is skipped here, so the test sets up the account itself before the index
        // reads it.
        Account.Init();
        host.LoadScene("index");
        host.RunFrames(2);
        Assert.NotNull(ROOT.Instance);
        Assert.Same(ROOT.Instance!.transform, InterfaceGame.Instance!.transform.parent);
    }
}
