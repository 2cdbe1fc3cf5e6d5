/*
 * Checks that analytics events are recorded whatever state the SDK is in, and that Init keeps one
 * live gateway component on the root object. Events go straight to the SDK's list and its
 * JSON-lines file, while Init needs a host world and a root. The dependency check runs as a task
 * that a host frame has to precede, and its result decides whether the SDK comes up.
 */
using System.Text.Json;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.Diagnostics;
using Wriggle.Game.Platform;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Diagnostics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Events_reach_the_sdk_before_init_and_land_in_the_events_file()
    {
        // The two-argument form fills in "value" as the parameter name, while the three-argument
        // form takes its own, as the expected tuples show.
        Analytics.SendEvent("open-scene", "level-1");
        Analytics.SendEvent("game-win", "level-1", "2");

        Assert.Equal(
            [("open-scene", "value", "level-1"), ("game-win", "level-1", "2")],
            AnalyticsSdk.Events.Select(e => (e.Name, e.Parameter, e.Value)));
        var lines = File.ReadAllLines(game.PathOf(AnalyticsSdk.FileName));
        Assert.Equal(2, lines.Length);
        // Strict JSON-lines readers take the first byte as the start of the first event.
        Assert.Equal((byte)'{', File.ReadAllBytes(game.PathOf(AnalyticsSdk.FileName))[0]);
        using var json = JsonDocument.Parse(lines[1]);
        Assert.Equal("game-win", json.RootElement.GetProperty("event").GetString());
        Assert.Equal("level-1", json.RootElement.GetProperty("parameter").GetString());
        Assert.Equal("2", json.RootElement.GetProperty("value").GetString());
        Assert.False(AnalyticsSdk.IsUp);
    }

    [Fact]
    public void Init_adds_one_gateway_to_the_root_which_brings_the_sdk_up()
    {
        var host = new HeadlessHost();
        var root = new GameObject(Analytics.RootName);

        // Without an argument Init finds the root by itself, so the object must already exist. The
        // second call must find the gateway and add nothing.
        Analytics.Init();
        Analytics.Init();
        // The frame comes before the wait because the wait reads the gateway's check task without
        // a null test.
        host.Frame();
        WaitForTheCheck();

        Assert.Single(root.GetComponents<Analytics>());
        Assert.Same(root, Analytics.Instance!.gameObject);
        Assert.True(AnalyticsSdk.IsUp);
        Assert.False(Log.Contains("Could not resolve"));
    }

    [Fact]
    public void Init_replaces_a_destroyed_gateway()
    {
        var host = new HeadlessHost();
        var root = new GameObject(Analytics.RootName);
        Analytics.Init(root);
        var first = Analytics.Instance;

        // The variable still refers to the destroyed gateway, so Init must judge it by whether it
        // is alive and not by the reference being set.
        EngineObject.DestroyImmediate(first);
        Analytics.Init(root);

        Assert.NotSame(first, Analytics.Instance);
        Assert.True(Analytics.Instance.IsAlive());
    }

    [Fact]
    public void Unresolved_dependencies_are_logged_and_events_still_flow()
    {
        var host = new HeadlessHost();
        // Set before Init, so that the check started by the gateway already meets the failing
        // status.
        AnalyticsSdk.CheckResult = AnalyticsDependencyStatus.UnavailableMissing;
        Analytics.Init(new GameObject(Analytics.RootName));

        host.Frame();
        WaitForTheCheck();
        Analytics.SendEvent("game-fail", "level-3");

        Assert.True(Log.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Error));
        Assert.False(AnalyticsSdk.IsUp);
        Assert.Equal("level-3", AnalyticsSdk.Events.Single().Value);
    }

    [Fact]
    public void Without_a_root_init_reports_it_and_sending_still_works()
    {
        // The world is left empty on purpose: Init has nothing to attach the gateway to, yet the
        // event must still reach the SDK's list.
        using var host = new HeadlessHost();

        Analytics.Init();
        Analytics.SendEvent("open-scene", "start");

        Assert.Null(Analytics.Instance);
        Assert.True(Log.Contains("no ROOT object", LogLevel.Error));
        Assert.Single(AnalyticsSdk.Events);
    }

    // Waited for on the test's own thread, which keeps its world current (an await may go on elsewhere).
    private static void WaitForTheCheck() =>
        Assert.True(SpinWait.SpinUntil(() => Analytics.Instance!.dependencyCheck!.IsCompleted, TimeSpan.FromSeconds(5)), "the check did not end");
}
