using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.Replay;

namespace Wriggle;

/// <summary>What a run does besides the game itself: replays, recordings, when to stop and with which code.</summary>
public class GameSession
{
    protected GameSession(EngineRuntime runtime, Options options)
    {
        Runtime = runtime;
        Options = options;
    }

    public EngineRuntime Runtime { get; }
    public Options Options { get; }
    public virtual bool Finished => false;
    /// <summary>0, or 1 when the recording could not be written.</summary>
    public virtual int ExitCode => recordingLost ? 1 : 0;

    private bool recordingLost;

    /// <summary>Runs before each tick, after the host has handed on the real input read since the last.</summary>
    public virtual void BeforeFrame() { }

    /// <summary>Runs after each tick.</summary>
    public virtual void AfterFrame() { }

    /// <summary>After a frame is drawn: where to save a picture of it, or null.</summary>
    public virtual string? NextScreenshot() => null;

    /// <summary>The recorded winning play of a level that ships with the game.</summary>
    public static string ShippedTimeline(string scene) => Path.Combine(AppPaths.ContentDirectory, "timelines", scene + ".json");

    public static GameSession Create(EngineRuntime runtime, Options options)
    {
        Game.Storage.Settings.holdForced = options.Gallery != null || options.Replay != null || options.Autopilot;
        if (options.Gallery != null) return new GallerySession(runtime, options);
        if (options.Replay != null) return new ReplaySession(runtime, options, BestRunFile.LoadReplay(options.Replay));
        if (options.Autopilot) return new AutopilotSession(runtime, options);
        if (options.Record != null) return new RecordSession(runtime, options);
        return new GameSession(runtime, options);
    }

    // The path was checked before play; a disk that fails now loses the recording, not the game.
    protected void Write(InputTimeline timeline, string path)
    {
        try
        {
            timeline.Save(path);
            Log.Info("Timeline written to " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The timeline could not be written to " + path + ": " + e.Message);
            recordingLost = true;
        }
    }

    /// <summary>Plays a recorded timeline, logs where it parts from its checks, and ends once the win or fail menu has opened.</summary>
    private sealed class ReplaySession(EngineRuntime runtime, Options options, ReplayFile file) : GameSession(runtime, options)
    {
        private readonly TimelinePlayer player = new(file.Timeline, new GameLevelDriver(), runtime.Input);
        private readonly ReplayChecker checker = new(file);
        private int framesAfterEnd;

        // A few frames after the menu opens, so its opening lines reach the log.
        public override bool Finished => framesAfterEnd > 30;

        public override void BeforeFrame()
        {
            player.BeforeFrame();
            if (player.Finished && framesAfterEnd++ == 0) Log.Info("Replay finished");
        }

        public override void AfterFrame() => checker.AfterFrame();
    }

    /// <summary>Replays the level's shipped timeline and names a picture for each moment the gallery shows.</summary>
    private sealed class GallerySession(EngineRuntime runtime, Options options) : GameSession(runtime, options)
    {
        private readonly TimelinePlayer player = new(InputTimeline.Load(ShippedTimeline(options.Scene!)), new GameLevelDriver(), runtime.Input);
        private readonly GalleryMoments moments = new();
        private int framesAfterEnd;

        public override bool Finished => moments.Done || framesAfterEnd > GalleryMoments.WinSettle + 60;

        public override void BeforeFrame()
        {
            player.BeforeFrame();
            if (player.Finished) framesAfterEnd++;
        }

        public override string? NextScreenshot() => moments.Next() is { } m
            ? Path.Combine(Options.Gallery!, $"{Options.Scene}-{Runtime.Screen.Width}x{Runtime.Screen.Height}-{m}.png")
            : null;
    }

    /// <summary>Lets the autopilot play; with --record, writes what it held as a timeline.</summary>
    private sealed class AutopilotSession : GameSession
    {
        private readonly Autopilot pilot = new();
        private readonly TimelinePlayer player;
        private readonly RunWriter writer;
        private int framesAfterEnd;

        public AutopilotSession(EngineRuntime runtime, Options options) : base(runtime, options)
        {
            player = new TimelinePlayer(new GameLevelDriver(), runtime.Input, _ => pilot.WantsHold(), InputTimeline.StartTicksOf(1f));
            writer = new RunWriter(this);
        }

        public override bool Finished => framesAfterEnd > 30;

        public override void BeforeFrame()
        {
            player.BeforeFrame();
            if (player.Finished) framesAfterEnd++;
        }

        public override void AfterFrame() => writer.AfterFrame();
    }

    /// <summary>Records the climb control of the level being played and writes the timeline when it ends.</summary>
    private sealed class RecordSession : GameSession
    {
        private readonly RunWriter writer;

        public RecordSession(EngineRuntime runtime, Options options) : base(runtime, options) => writer = new RunWriter(this);

        public override void AfterFrame() => writer.AfterFrame();
    }

    /// <summary>With --record, writes the run the level recorded, with its checks, once the run has ended.</summary>
    private sealed class RunWriter(GameSession session)
    {
        private bool written;

        public void AfterFrame()
        {
            if (written || session.Options.Record == null || GameLevelDriver.Tracker?.Recorded is not { } run) return;
            written = true;
            if (session.Options.Scene != null) run.timeline.level = session.Options.Scene;
            session.Write(run.timeline, session.Options.Record);
        }
    }
}
