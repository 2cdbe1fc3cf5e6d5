using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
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

    /// <summary>Starts the running level, lets it run a few seconds, then drops the creature below the level's lowest ground.</summary>
    public void FallOffTheWorld()
    {
        var player = new TimelinePlayer(new InputTimeline(), Driver, Host.Input);
        Assert.True(Host.RunUntil(() => { player.BeforeFrame(); return Driver.Started; }, 30), "the level did not start");
        Host.RunSeconds(3);
        var level = GameSnake.Instance!;
        var head = level.snake!.transform;
        head.position = new Vector3(head.position.X, level.bounds!.Value.LowestGround - 2 * LevelBounds.Margin, 0);
        Assert.True(Host.RunUntil(() => Driver.Ended, 5), "the fall did not end the run");
    }

    /// <summary>Waits until <paramref name="level"/>, a controller other than <paramref name="previous"/>, shows its start button, closing any ad card on the way as a player would.</summary>
    public void WaitForStart(string level, GameSnake? previous = null)
    {
        Assert.True(Host.RunUntil(() =>
        {
            if (DemoAds.Card is { CanClose: true } card)
            {
                var button = card.buttonClose!.GetComponent<RectTransform>()!;
                button.EnsureLayout();
                var at = button.GetScreenRect().center;
                Host.Click(at.X, at.Y);
            }
            return GameSnake.Instance is { } g && g != previous && g.levelId == level && Driver.StartReady;
        }, 60), $"{level} did not open");
    }

    public static InputTimeline Shipped(string level) =>
        InputTimeline.Load(Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json"));

    public int WonStars => MenuWin.Instance is { isOn: true } win ? win.starsCount : 0;

    public void Dispose()
    {
        Host.Dispose();
        BANNER.Reset();
        DemoAds.Reset();
        Game.Dispose();
    }
}
