using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.App;
using Wriggle.Game.Platform;
using Wriggle.Game.Replay;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Tests.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

/// <summary>A fresh game (data directory, statics, ads offline) in a headless host that plays shipped scenes.</summary>
public sealed class LevelWorld : IDisposable
{
    public LevelWorld()
    {
        GameSetup.Install();
        Game = new FreshGame();
        BANNER.Reset();
        DemoAds.Reset();
        GameSnake.firstGameStart = true;
        // The sound repeat guard counts on the game clock, which a new world starts again.
        ObjBase.audioList = null;
        Host = new HeadlessHost();
    }

    public FreshGame Game { get; }
    public HeadlessHost Host { get; }
    public GameLevelDriver Driver { get; } = new();

    public void Open(string scene) => Host.LoadScene(scene);

    /// <summary>Plays the running level with the timeline until the win or fail menu opens.</summary>
    public void Play(InputTimeline timeline, float maxSeconds = 300)
    {
        var player = new TimelinePlayer(timeline, Driver, Host.Input);
        Assert.True(Host.RunUntil(() => { player.BeforeFrame(); return player.Finished; }, maxSeconds), "the level did not end");
    }

    public static InputTimeline Shipped(string level) =>
        InputTimeline.Load(Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json"));

    public int WonStars => MenuWin.Instance is { isOn: true } win ? win.starsCount : 0;

    public void Dispose()
    {
        BANNER.Reset();
        DemoAds.Reset();
        Game.Dispose();
    }
}
