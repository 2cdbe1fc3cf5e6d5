using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// One level played by a timeline (its shipped one unless given) in a fresh headless world and account,
/// frame by frame; disposing it deletes that account.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private readonly TimelinePlayer player;

    /// <param name="holdAt">Holds the control at a tick after the start when it says so, in place of the timeline's holds.</param>
    public LevelRun(string level, InputTimeline? timeline = null, Func<int, bool>? holdAt = null)
    {
        GameSetup.Install();
        Log.ToConsole = false;
        AppPaths.DataDirectory = BenchData.NewFolder();
        GameSnake.firstGameStart = true;
        Level = level;
        Host = new HeadlessHost();
        Host.LoadScene(level);
        timeline ??= InputTimeline.Load(TimelineFile(level));
        var driver = new GameLevelDriver();
        player = holdAt == null
            ? new TimelinePlayer(timeline, driver, Host.Input)
            : new TimelinePlayer(driver, Host.Input, holdAt, timeline.startTicks);
    }

    public string Level { get; }
    public HeadlessHost Host { get; }
    public bool Finished => player.Finished;

    public static string TimelineFile(string level) => Path.Combine(AppPaths.ContentDirectory, "timelines", level + ".json");

    public void Frame()
    {
        // Input has to be in place before the host's frame reads it.
        player.BeforeFrame();
        Host.Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        BenchData.Remove(AppPaths.DataDirectory);
    }

    /// <summary>Runs until the creature runs, then grows or cuts it to <paramref name="segments"/> segments.</summary>
    public void StartWithSegments(int segments)
    {
        while (MouseHead.Instance is not { isStarted: true } && Host.Time < 30) Frame();
        var head = MouseHead.Instance ?? throw new InvalidOperationException(Level + " has no running creature");
        // A missing list counts as zero, and a null from AddBody ends the growth, so the creature
        // can stay shorter than asked.
        while ((head.bodySegs?.Count ?? 0) < segments && head.AddBody(MouseSegType.Default) != null) { }
        while ((head.bodySegs?.Count ?? 0) > segments) head.CutBody();
    }
}
