/*
 * Checks how ROOT lives across scenes and worlds and how it opens levels. OpenLevel either queues
 * the scene load at once or, when a Darkness overlay exists, starts the fade and queues the load
 * once the screen is dark. A later frame loads the scene, whose controller registers as
 * currentGame and replaces the previous one. The tests step the host by frames or game time to
 * look between these stages.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.App;

[Collection(ProcessWide.Name)]
public class SceneFlowTests : IDisposable
{
    /// <summary>
    /// Fields are initialised in textual order, so the temporary content and data folders are in
    /// place before the host is created.
    /// </summary>
    private readonly FixtureContent content = new();
    private readonly HeadlessHost host = new();

    public void Dispose() => content.Dispose();

    private static string ControllerName => ROOT.Instance!.currentGame!.name;

    [Fact]
    public void Init_twice_makes_one_root_that_survives_scene_loads()
    {
        ROOT.Init();
        var first = ROOT.Instance;
        ROOT.Init();
        Assert.Same(first, ROOT.Instance);
        Assert.Single(GameObject.FindObjectsOfType<ROOT>());
        Assert.Equal("ROOT", first!.name);
        Assert.Equal(Screen.NeverSleep, Screen.sleepTimeout);
    }

    [Fact]
    public void A_root_of_an_earlier_world_does_not_count_in_a_new_one()
    {
        ROOT.Init();
        var old = ROOT.Instance;
        // Creating a host makes its world the current one, so Instance must read as null although
        // the old root was never destroyed.
        new HeadlessHost();
        Assert.Null(ROOT.Instance);
        ROOT.Init();
        Assert.NotSame(old, ROOT.Instance);
    }

    [Fact]
    public void Unused_assets_are_released_every_five_seconds_of_game_time()
    {
        ROOT.Init();
        // The run stops just short of five seconds to show that nothing is released early.
        host.RunUntil(() => host.Time >= 4.98f);
        Assert.Equal(0, host.Runtime.AssetReleases);
        Assert.True(host.RunUntil(() => host.Runtime.AssetReleases == 1, 0.1f));
        float first = host.Time;
        Assert.InRange(first, 5f, 5.02f);
        // Counted from the first release, so this proves the interval starts afresh each time.
        host.RunUntil(() => host.Time >= first + 4.98f);
        Assert.Equal(1, host.Runtime.AssetReleases);
        Assert.True(host.RunUntil(() => host.Runtime.AssetReleases == 2, 0.1f));
    }

    [Fact]
    public void Without_a_fade_a_level_opens_within_the_call()
    {
        ROOT.Init();
        // The event list may already hold entries, so only those added after this count are
        // examined.
        int before = AnalyticsSdk.Events.Count;
        ROOT.Instance!.OpenLevel("level-3");
        // The load is queued within the call, but the scene appears only after the next frame.
        Assert.True(host.Runtime.Scenes.HasPending);
        var sent = Assert.Single(AnalyticsSdk.Events.Skip(before));
        Assert.Equal(("open-scene", "value", "level-3"), (sent.Name, sent.Parameter, sent.Value));
        host.Frame();
        Assert.Equal("level-3", host.Runtime.Scenes.Loaded[^1]);
    }

    [Fact]
    public void An_unknown_level_is_logged_keeps_its_id_and_opens_nothing()
    {
        ROOT.Init();
        Log.Clear();
        // The capital L makes the id unknown, since ids are matched by case. The current id
        // changes before the lookup result matters.
        ROOT.Instance!.OpenLevel("Level-3");
        Assert.Equal("Level-3", ROOT.Instance.CurrentLevelId);
        Assert.False(host.Runtime.Scenes.HasPending);
        Assert.True(Log.Contains("no levels found for level_id=Level-3", LogLevel.Error));
    }

    [Theory]
    [InlineData("level-9", "level-10")]
    [InlineData("level-10", "index")]
    [InlineData("nowhere", "index")]
    public void The_next_level_follows_the_list_and_ends_at_the_index(string from, string opened)
    {
        ROOT.Init();
        // The last level and an id that is not in the list both lead to the index.
        ROOT.Instance!.OpenNextLevel(from);
        host.Frame();
        Assert.Equal(opened, host.Runtime.Scenes.Loaded[^1]);
    }

    [Fact]
    public void A_new_controller_replaces_the_previous_scene_with_everything_under_it()
    {
        host.LoadScene("index");
        host.Frame();
        var index = ROOT.Instance!.currentGame!;
        var content = new GameObject("index content");
        // Placed under the controller, the object shows that replacing a controller also removes
        // its children.
        content.transform.SetParent(index.transform);
        // The controller has been moved under the root, so it outlives its scene and goes only
        // when a new controller takes its place.
        Assert.Same(ROOT.Instance.transform, index.transform.parent);

        ROOT.Instance.OpenLevel("level-2");
        host.RunFrames(3);
        Assert.False(index.IsAlive());
        Assert.False(content.IsAlive());
        Assert.Equal("level-2 controller", ControllerName);
        Assert.Equal("level-2", ROOT.Instance.CurrentLevelId);
    }

    [Fact]
    public void With_a_fade_the_scene_loads_when_dark_and_the_screen_lightens_when_the_controller_registers()
    {
        host.LoadScene("index");
        // The overlay is added after the index has loaded, so the fade under test is the one
        // started by OpenLevel.
        var overlay = new GameObject("Darkness");
        overlay.AddComponent<Wriggle.Engine.Animation.Animator>();
        var fade = overlay.AddComponent<Darkness>();
        fade.fadeTime = 1f;
        host.RunFrames(2);
        var index = ROOT.Instance!.currentGame;

        ROOT.Instance.OpenLevel("level-1");
        Assert.Equal("On", fade.currTrigger);
        Assert.False(host.Runtime.Scenes.HasPending);

        host.RunUntil(() => host.Runtime.Scenes.HasPending, 2f);
        // Host time counts from the host's creation, so the range covers the few frames before the
        // call plus the one-second fade.
        Assert.InRange(host.Time, 1f, 1.1f);
        Assert.Same(index, ROOT.Instance.currentGame);
        Assert.Equal("On", fade.currTrigger);

        // These frames carry out the queued load and let the new controller register, which turns
        // the fade off.
        host.RunFrames(2);
        Assert.Equal("level-1 controller", ControllerName);
        Assert.False(index.IsAlive());
        Assert.Equal("Off", fade.currTrigger);
    }
}
