/*
 * Runs the program's --verify command inside the test process and checks its exit code and printed
 * line: 0 when the run plays as recorded, 1 when it differs, 2 when there is no usable run. Run
 * swaps the console's output and starts GameLauncher; Verify wraps it with a new data folder and a
 * file. The other tests make the files to verify: shipped timelines altered in one place, a run
 * recorded across a pause, and older forms without checks. --restamp, which rewrites a timeline,
 * is covered as well.
 */
using Wriggle.Engine.Input;
using Wriggle.Engine.Timing;
using Wriggle.Game.Replay;
using Wriggle.Game.Tests.Levels;

namespace Wriggle.Game.Tests.Replay;

/// <summary>
/// Console.Out belongs to the whole process, and Run replaces it for a while. xUnit does not run
/// tests of one collection in parallel with each other, so those in this one cannot catch each
/// other's output.
/// </summary>
[Collection(ProcessWide.Name)]
public class VerifyTests
{
    private const string Level = "level-1";

    /// <summary>Runs --verify on <paramref name="content"/> (no file when null) in a fresh game: its exit code and its line.</summary>
    public static (int code, string line) Verify(string? content)
    {
        using var world = new LevelWorld();
        var file = world.Game.PathOf("run.json");
        if (content != null) File.WriteAllText(file, content);
        var (code, output) = Run("--verify", file);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The command prints exactly one line, whatever the result, so stray output fails here
        // too.
        Assert.Single(lines);
        return (code, lines[0]);
    }

    private static (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        try
        {
            // The tuple is built from left to right, so the text is read only after the program
            // has finished. Parsing sits inside the try as well, so refused options still restore
            // the console.
            return (GameLauncher.Run(Options.Parse(args)), output.ToString());
        }
        finally { Console.SetOut(saved); }
    }

    /// <summary>The holds of <paramref name="t"/> as files written before ticks had them: seconds, with the start's delay.</summary>
    public static string OlderForm(InputTimeline t)
    {
        // The invariant culture keeps a point as the decimal mark on every machine, since a comma
        // would break the JSON. The braces are left to the callers, so they can add more fields.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var holds = t.holdTicks.Select(h => string.Format(inv, "[{0}, {1}]", h[0] / 60f, h[1] / 60f));
        // The delay is always 1 second, which loads as 60 ticks plus the start latency, so this
        // form stands only for timelines that start there.
        return $"\"level\": \"{t.level}\", \"startDelay\": 1, \"holds\": [{string.Join(",\n", holds)}]";
    }

    public static TheoryData<string, int> Cases() => new()
    {
        { "as shipped", 0 },
        { "a state hash", 1 },
        { "the start", 1 },
        { "the prefinish", 1 },
        { "the score", 1 },
        { "a hold", 1 },
        { "another version", 0 },
        { "no file", 2 },
        { "not an object", 2 },
        { "no such level", 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Verify_exits_0_for_a_run_that_plays_as_recorded_1_naming_the_first_tick_that_differs_and_2_for_no_run(string change, int code)
    {
        var t = LevelWorld.Shipped(Level);
        var c = t.checks!;
        // The texts are built before the change below is made, so c still holds the true values:
        // for the score, the file will claim c.score + 1 while the replay gets c.score. Moving
        // this after the second switch would make the texts wrong.
        string? expected = change switch
        {
            "as shipped" => $"verified: 3 stars, score {c.score}, finish at tick {c.finish}, {c.hashes.Count} state checks",
            "a state hash" => "at tick 660: the state hash differs",
            "the start" => "at tick 0: the start",
            "the prefinish" => $"at tick {c.prefinish - 1}: the prefinish tick differs, expected {c.prefinish - 1}, got none",
            "the score" => $"at tick {c.finish}: the result differs, expected 3 stars, score {c.score + 1}, got 3 stars, score {c.score}",
            "a hold" => "the state hash differs",
            "another version" => "verified by its result only (its checks are of simulation version",
            "no file" => "not a readable run",
            "not an object" => "not a JSON object",
            _ => "there is no scene 'nowhere'",
        };
        switch (change)
        {
            // Hash 10 is taken at tick (10 + 1) * 60 = 660, the tick the message must name.
            // Flipping one bit is enough to make it differ.
            case "a state hash": c.hashes[10] ^= 1; break;
            case "the start": c.start += 5; break;
            // The replay reaches the recorded tick one tick before its own prefinish, which is why
            // the message says it got none.
            case "the prefinish": c.prefinish -= 1; break;
            case "the score": c.score += 1; break;
            case "a hold": t.holdTicks[3][1] += 2; break;
            // Hashes of another simulation version cannot be compared, so only stars and score are
            // checked, and a match there still exits with 0.
            case "another version": t.version += 1; break;
            case "no such level": t.level = "nowhere"; break;
        }
        var content = change switch { "no file" => null, "not an object" => "[1, 2]", _ => t.ToJson() };

        var (exit, line) = Verify(content);

        Assert.Equal(code, exit);
        Assert.Contains(expected, line);
        if (change == "a hold")
        {
            int tick = int.Parse(line.Split("at tick ")[1].Split(':')[0], System.Globalization.CultureInfo.InvariantCulture);
            // A longer hold shows up only at the next state check, at most one check interval
            // after the hold's end. The end read here is already the lengthened one.
            Assert.InRange(tick, t.holdTicks[3][1], t.holdTicks[3][1] + RunChecks.Every);
        }
    }

    [Fact]
    public void A_run_paused_in_the_middle_is_kept_as_the_same_run_and_its_kept_file_verifies()
    {
        var shipped = LevelWorld.Shipped(Level);
        string kept;
        using (var world = new LevelWorld())
        {
            world.Open(Level);
            var host = world.Host;
            var player = new TimelinePlayer(shipped, world.Driver, host.Input);
            bool paused = false;
            Assert.True(host.RunUntil(() =>
            {
                player.BeforeFrame();
                // The pause happens once, at the first frame from tick 2000 on; before and after
                // it the condition only feeds the player.
                if (paused || player.Tick < 2000) return player.Finished;
                paused = true;
                host.PressKey(KeyCode.P);
                // A key is seen only when a frame runs while it is down, so each press gets one
                // frame before its release.
                host.Frame();
                host.ReleaseKey(KeyCode.P);
                Assert.True(Time.isPaused);
                // These frames run inside the condition, so the timeline player is not called and
                // its input stands still while the game is paused.
                host.RunSeconds(2);
                host.PressKey(KeyCode.GamepadSouth);
                host.Frame();
                host.ReleaseKey(KeyCode.GamepadSouth);
                // Play need not resume on the very next frame, so this waits for it before handing
                // the frames back to the timeline.
                Assert.True(host.RunUntil(() => !Time.isPaused, 3), "play did not resume");
                return false;
            }, 300));
            Assert.True(paused);
            Assert.Equal(3, world.WonStars);
            kept = File.ReadAllText(world.Game.PathOf("runs/level-1.json"));
        }

        var run = BestRunFile.Parse(kept, "kept");
        Assert.Equal(shipped.holdTicks, run.timeline.holdTicks);
        // Equal hashes at every check show that the pause left no mark on the simulation, and
        // equal holds that no ticks were counted during it.
        Assert.Equal(shipped.checks!.hashes, run.timeline.checks!.hashes);
        Assert.Equal((shipped.checks.prefinish, shipped.checks.finish), (run.timeline.checks.prefinish, run.timeline.checks.finish));
        var (code, line) = Verify(kept);
        Assert.True(code == 0, line);
    }

    [Theory]
    // Steps of 1.31 and 2.23 ticks: some frames pass a check's tick.
    [InlineData(0.0219f)]
    [InlineData(0.0371f)]
    public void A_run_stepped_longer_than_a_tick_still_records_a_check_for_every_60_ticks(float step)
    {
        using var world = new LevelWorld();
        world.Open(Level);
        // The step is set after the level has opened, so it changes only the frames of the run
        // itself.
        world.Host.Step = step;
        world.Play(LevelWorld.Shipped(Level));
        var run = GameLevelDriver.Tracker!.Recorded!;
        var back = InputTimeline.Parse(run.timeline.ToJson(), "recorded");
        // The division drops the remainder, so a finish at tick 310 calls for 5 checks. A frame
        // that steps over a check's tick must still yield that check, or the count falls short.
        Assert.Equal(run.timeline.checks!.finish / RunChecks.Every, back.checks!.hashes.Count);
    }

    [Fact]
    public void A_restamp_writes_an_older_timeline_back_as_the_shipped_one_and_refuses_a_kept_run()
    {
        var shipped = LevelWorld.Shipped(Level);
        using var world = new LevelWorld();
        var file = world.Game.PathOf("old.json");
        File.WriteAllText(file, "{ " + OlderForm(shipped) + " }");
        var (code, output) = Run("--verify", file, "--restamp");
        Assert.Equal(0, code);
        Assert.Contains("restamped: 3 stars", output);
        // The older form has no checks, so equality with the shipped text means that the replay
        // supplied them and that the seconds turned back into the same ticks.
        Assert.Equal(shipped.ToJson(), File.ReadAllText(file));

        // This file carries stars, score and frames besides its timeline, and rewriting it as a
        // bare timeline would lose them. It must be refused and stay exactly as it was.
        var kept = BestRunFile.ToJson(new BestRun { timeline = shipped, stars = 3, score = 1, finishTime = 1, frames = [new(0, 0, 0, 0, 1, false, "")] });
        File.WriteAllText(file, kept);
        (code, output) = Run("--verify", file, "--restamp");
        Assert.Equal(2, code);
        Assert.Contains("rewrites timelines only", output);
        Assert.Equal(kept, File.ReadAllText(file));
    }

    /// <summary>
    /// These combinations are refused while the options are parsed, before any game starts.
    /// </summary>
    [Theory]
    [InlineData("--restamp")]
    [InlineData("--verify a.json --replay b.json")]
    [InlineData("--verify a.json --record b.json")]
    [InlineData("--verify a.json --autopilot")]
    public void Verify_plays_its_own_file_and_restamp_needs_it(string args) =>
        Assert.Throws<OptionsException>(() => Options.Parse(args.Split(' ')));

    // Here rather than with the other best-run plays: it runs the whole program and reads its standard output.
    [Fact]
    public void A_best_run_kept_before_runs_had_checks_shows_its_ghost_and_is_held_to_its_result()
    {
        var shipped = LevelWorld.Shipped(Level);
        // Nothing is stored, so the win is kept and gives real frames to write in the older form.
        var won = BestRunFlowTests.Play(shipped, null);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var frames = BestRunFile.Parse(won.kept!, "kept").frames.Select(f => string.Format(inv, "[{0}, {1}, {2}, {3}, {4}, {5}, \"{6}\"]", f.t, f.x, f.y, f.rotation, f.headScale, f.prefinish ? 1 : 0, f.body));
        // The frames and finish time stay fixed and only the score varies, so the same text serves
        // for a matching run and for one that claims a point too many.
        string Old(int score) => "{ " + OlderForm(shipped)
            + $", \"stars\": 3, \"score\": {score}, \"finishTime\": 74.75, \"frames\": [" + string.Join(",\n", frames) + "] }";

        var again = BestRunFlowTests.Play(shipped, Old(won.score));
        Assert.True(again.hadGhost);
        Assert.False(again.warned);
        Assert.Equal($"best: {won.score} · matched", again.line);
        // A match does not replace the stored run, so the file also stays in its older form
        // instead of being rewritten with checks.
        Assert.Equal(Old(won.score), again.kept);

        var (code, line) = Verify(Old(won.score));
        Assert.Equal(0, code);
        Assert.Contains("verified by its result only (it has no checks)", line);
        (code, line) = Verify(Old(won.score + 1));
        Assert.Equal(1, code);
        Assert.Contains("the result differs", line);
    }
}
