/*
 * Builds a headless world for one level and drives it with recorded input, so benches can step the
 * game without a window. The constructor sets process-wide state before it loads the scene, then
 * ties the timeline player to that host's input. Callers repeat Frame until Finished, or call
 * StartWithSegments first to fix the creature's length.
 */
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>One shipped level played by its recorded timeline in a fresh headless world, frame by frame.</summary>
public sealed class LevelRun
{
    private readonly TimelinePlayer player;

    public LevelRun(string level)
    {
        GameSetup.Install();
        Log.ToConsole = false;
        // Static, so constructing another run moves the directory for earlier ones too; the GUID
        // gives each run its own path.
        AppPaths.DataDirectory = Path.Combine(Path.GetTempPath(), "wriggle-bench-" + Guid.NewGuid().ToString("N"));
        GameSnake.firstGameStart = true;
        Level = level;
        Host = new HeadlessHost();
        Host.LoadScene(level);
        player = new TimelinePlayer(InputTimeline.Load(TimelineFile(level)), new GameLevelDriver(), Host.Input);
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
