/*
 * Checks the files that keep a level's best run: writing and reading back, damaged and oversized
 * files, the names allowed and the ranking of runs. Sample supplies a valid run, and most damaged
 * cases are its JSON with one piece of text changed. Files go to the runs folder of a fresh data
 * folder. One with damaged content is renamed to end in .damaged, and Load returns null.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Replay;

public class BestRunFileTests
{
    /// <summary>
    /// The values agree with each other: finish 3675 is 61.25 seconds at 60 ticks a second, which
    /// gives 61 whole seconds and as many hashes, and stars and score are the same in the run and
    /// its checks. Damaged searches for some of these numbers as text, so changing them here breaks
    /// its rows.
    /// </summary>
    private static BestRun Sample() => new()
    {
        timeline = new InputTimeline
        {
            level = "level-3",
            version = SimulationVersion.Current,
            startTicks = 75,
            holdTicks = [[90, 135], [180, 210]],
            checks = new RunChecks { start = 75, prefinish = 3600, finish = 3675, stars = 2, score = 17, hashes = [.. Enumerable.Range(1, 61).Select(i => (ulong)i * 0x9E3779B97F4A7C15UL)] },
        },
        stars = 2,
        score = 17,
        finishTime = 61.25f,
        frames = [new(0, 4, 1, 0, 1, false, ""), new(0.1f, 3.7f, 1.02f, 12, 1.2f, false, "DDF40"), new(0.2f, 3.4f, 1.1f, -45, 1.25f, true, "B")],
    };

    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public void A_kept_run_reads_back_as_written_and_as_a_timeline(int moreFrames)
    {
        using var game = new FreshGame();
        var run = Sample();
        // Times go on from the sample's last frame at 0.2, so they keep rising. With 3000 more
        // frames the last one is at about 300.2 seconds and X has fallen to -746.75.
        for (int i = 0; i < moreFrames; i++) run.frames.Add(new(0.3f + i * 0.1f, 3f - i * 0.25f, 1.5f, i % 90, 1.3f, false, "DDFTB" + i % 7));
        Assert.True(BestRunFile.Save("level-3", run));
        var path = game.PathOf("runs/level-3.json");
        Assert.True(File.Exists(path));
        Assert.Empty(AtomicFile.TempFiles(path));
        Assert.Equal(BestRunFile.ToJson(run), File.ReadAllText(path));

        var back = BestRunFile.Load("level-3")!;
        Assert.Equal((2, 17, 61.25f), (back.stars, back.score, back.finishTime));
        Assert.Equal(run.frames, back.frames);
        Assert.Equal(run.timeline.ToJson(), back.timeline.ToJson());
        // The same file also serves where a plain timeline is wanted: LoadTimeline gives the
        // timeline without the stars and frames around it.
        Assert.Equal(run.timeline.ToJson(), BestRunFile.LoadTimeline(path).ToJson());
    }

    [Fact]
    public void A_run_that_cannot_be_written_says_so_and_keeps_nothing()
    {
        using var game = new FreshGame();
        // The sample's JSON is longer than 100 bytes, so the write breaks off partway.
        AtomicFile.WriteThrough = s => new FailingStream(s, 100, FailingStream.DiskFull());
        try { Assert.False(BestRunFile.Save("level-3", Sample())); }
        finally { AtomicFile.WriteThrough = s => s; }
        Assert.Null(BestRunFile.Load("level-3"));
        // Neither a part of the run nor a temporary file may be left behind.
        Assert.Empty(Directory.GetFiles(game.PathOf("runs")));
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment of the logged reason. For example, changing 0.2
    /// to 0.05 puts the third frame before the second at 0.1, and removing the last "B" leaves a
    /// frame one value short.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "not json", "malformed run" },
        { "[1, 2]", "not a JSON object" },
        { Replace("\"stars\": 2", "\"stars\": 7"), "stars must be" },
        { Replace("\"score\": 17", "\"score\": \"many\""), "score must be" },
        { Replace("\"holdTicks\": [", "\"extra\": 1, \"holdTicks\": ["), "malformed timeline" },
        { Replace("[90, 135]", "[150, 135]"), "press < release" },
        { Replace("[0.1, 3.7,", "[0.1, 3.7e9,"), "within" },
        { Replace("[0.1, 3.7,", "[0.1, \"x\","), "must be a number" },
        { Replace("\"DDF40\"", "\"DDX\""), "segment letters" },
        { Replace("\"DDF40\"", "\"D4000\""), "segment letters" },
        { Replace("[0.2, 3.4,", "[0.05, 3.4,"), "earlier than" },
        { Replace(", \"B\"]", "]"), "must be [t, x, y" },
        { Replace("\"frames\": [", "\"frames\": [[[[[[[[[[1]]]]]]]]]],"), "malformed run" },
        { Replace("\"stars\": 2,", "\"stars\": 2, \"stars\": 0,"), "malformed run" },
        { Replace("\"DDF40\"", "\"\\ud800\""), "the body must be a string of valid text" },
        { Replace("\"stars\": 2,", "\"\\udfff\": 2,"), "malformed run" },
        { Replace("\"hashes\": [", "\"hashes\": [\"x\", "), "checks.hashes must be" },
    };

    private static string Replace(string from, string to)
    {
        var json = BestRunFile.ToJson(Sample());
        // If the JSON were ever laid out differently, Replace would return the valid text
        // unchanged; this makes the row fail at its cause instead.
        Assert.Contains(from, json);
        return json.Replace(from, to);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_with_a_warning(string content, string reason)
    {
        using var game = new FreshGame();
        Directory.CreateDirectory(game.PathOf("runs"));
        File.WriteAllText(game.PathOf("runs/level-3.json"), content);
        Assert.Null(BestRunFile.Load("level-3"));
        Assert.True(Log.Contains("kept as level-3.json.damaged", LogLevel.Warning));
        // On failure the whole log is printed, which shows the reason that was given instead.
        Assert.True(Log.Contains(reason, LogLevel.Warning), string.Join("\n", Log.Lines.Select(l => l.Text)));
        // The content is kept to the letter under the new name, and the old name is free for the
        // next run.
        Assert.Equal(content, File.ReadAllText(game.PathOf("runs/level-3.json.damaged")));
        Assert.False(File.Exists(game.PathOf("runs/level-3.json")));
    }

    [Fact]
    public void A_huge_file_is_refused_without_reading_it()
    {
        using var game = new FreshGame();
        Directory.CreateDirectory(game.PathOf("runs"));
        // SetLength makes the file one byte too large without writing any content.
        using (var f = File.Create(game.PathOf("runs/level-3.json"))) f.SetLength(BestRunFile.MaxBytes + 1L);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(BestRunFile.Load("level-3"));
        // Reading the file would allocate about its full size, so staying under a quarter of the
        // limit shows that its content was not loaded.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < BestRunFile.MaxBytes / 4);
        Assert.True(Log.Contains("larger than", LogLevel.Warning));
    }

    [Fact]
    public void Only_levels_of_the_level_list_have_a_file()
    {
        using var game = new FreshGame();
        Assert.EndsWith(Path.Combine("runs", "level-10.json"), BestRunFile.PathOf("level-10"));
        // A name gets a path only if it is in the level list, so one with folder parts in it gives
        // null just as level-11 does.
        Assert.Null(BestRunFile.PathOf("../account"));
        Assert.Null(BestRunFile.PathOf("level-11"));
    }

    /// <summary>
    /// Each measure counts only when the ones before it are equal: 3 stars beat 2 despite a lower
    /// score and a later finish, and 41 points beat 40 although they took 90 seconds against 70.
    /// Equal runs are not better, so the one already kept stays.
    /// </summary>
    [Theory]
    [InlineData(3, 40, 70f, 2, 99, 50f, true)]
    [InlineData(2, 99, 50f, 3, 40, 70f, false)]
    [InlineData(3, 41, 90f, 3, 40, 70f, true)]
    [InlineData(3, 40, 69.9f, 3, 40, 70f, true)]
    [InlineData(3, 40, 70f, 3, 40, 70f, false)]
    public void A_run_is_better_by_stars_then_score_then_an_earlier_finish(int stars, int score, float time, int oStars, int oScore, float oTime, bool better)
    {
        var run = new BestRun { stars = stars, score = score, finishTime = time };
        Assert.Equal(better, run.IsBetterThan(new BestRun { stars = oStars, score = oScore, finishTime = oTime }));
        // With no run kept yet, any result counts as better.
        Assert.True(run.IsBetterThan(null));
    }
}
