/*
 * Plants links, folders and files where the game expects something else, then saves, loads or logs
 * and checks both sides of the boundary. A runs folder linked outside, a hard-linked file or an
 * entry of the wrong kind must leave the foreign content intact while the game still gets a
 * working file of its own. A link that stays inside the data folder is followed as usual. The last
 * test checks RealPath, which resolves paths and judges whether they lie inside. Each test has its
 * own game folder and its own outside folder, and both are cleared away in Dispose.
 */
using System.Diagnostics;
using Wriggle.Engine.Services;
using Wriggle.Game.Platform;
using Wriggle.Game.Replay;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Storage;

/// <summary>What is planted in the data folder never carries a write (or a read) outside it.</summary>
[Collection(ProcessWide.Name)]
public sealed class OwnPlaceTests : IDisposable
{
    private readonly FreshGame game = new();
    private readonly string outside = Path.Combine(Path.GetTempPath(), "wriggle-outside-" + Guid.NewGuid().ToString("N"));

    public OwnPlaceTests() => Directory.CreateDirectory(outside);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(outside, recursive: true);
    }

    /// <summary>
    /// A small run for level-1 with a single frame. Only the stars differ between calls, so they
    /// tell which run was loaded.
    /// </summary>
    private static BestRun Run(int stars) => new()
    {
        timeline = new InputTimeline { level = "level-1" },
        stars = stars,
        score = 5,
        finishTime = 30,
        frames = [new(0, 1, 1, 0, 1, false, "D")],
    };

    [Fact]
    public void A_runs_folder_linked_outside_is_moved_aside_and_never_read_or_written_through()
    {
        File.WriteAllText(Path.Combine(outside, "level-1.json"), BestRunFile.ToJson(Run(1)));
        // Kept as text so that a write through the link would show, even one that left the file
        // readable.
        var before = File.ReadAllText(Path.Combine(outside, "level-1.json"));
        Directory.CreateSymbolicLink(game.PathOf(BestRunFile.Folder), outside);

        // The outside folder does hold a one-star run for level-1, so null here proves that the
        // link was not read through.
        Assert.Null(BestRunFile.Load("level-1"));
        Assert.True(BestRunFile.Save("level-1", Run(3)));

        Assert.Equal(before, File.ReadAllText(Path.Combine(outside, "level-1.json")));
        // The link itself was renamed and still points at the same target; nothing was copied or
        // moved out of the outside folder.
        Assert.Equal(outside, new DirectoryInfo(game.PathOf("runs.foreign")).LinkTarget);
        // A null LinkTarget means that runs is now a real folder and not another link.
        Assert.Null(new DirectoryInfo(game.PathOf(BestRunFile.Folder)).LinkTarget);
        Assert.Equal(3, BestRunFile.Load("level-1")!.stars);
        Assert.True(Log.Contains("runs is a link to outside the data folder; moved aside as runs.foreign", LogLevel.Warning));
    }

    [Fact]
    public void Looking_for_a_kept_run_makes_no_folder()
    {
        Assert.Null(BestRunFile.Load("level-1"));
        Assert.False(Directory.Exists(game.PathOf(BestRunFile.Folder)));
    }

    [Fact]
    public void A_link_inside_the_data_folder_is_followed()
    {
        Directory.CreateDirectory(game.PathOf("kept-runs"));
        Directory.CreateSymbolicLink(game.PathOf(BestRunFile.Folder), game.PathOf("kept-runs"));

        Assert.True(BestRunFile.Save("level-1", Run(2)));

        // The run lands in the link's target, so the link was kept and used, not moved aside.
        Assert.True(File.Exists(game.PathOf("kept-runs/level-1.json")));
        Assert.Equal(2, BestRunFile.Load("level-1")!.stars);
    }

    [Fact]
    public void A_hard_linked_analytics_file_is_moved_aside_and_the_other_name_keeps_its_bytes()
    {
        // The test relies on the ln command and passes unchecked on other systems.
        if (!OperatingSystem.IsLinux()) return;
        var elsewhere = Path.Combine(outside, "diary.txt");
        File.WriteAllText(elsewhere, "dear diary\n");
        using (var ln = Process.Start("ln", [elsewhere, game.PathOf(AnalyticsSdk.FileName)])) ln.WaitForExit();
        // Two names now share one file. Without this check a failed ln would let the test pass for
        // nothing.
        Assert.Equal(2, LinkCount.Of(elsewhere));

        AnalyticsSdk.LogEvent("level_start", "value", "level-1");

        Assert.Equal("dear diary\n", File.ReadAllText(elsewhere));
        Assert.Contains("level_start", File.ReadAllText(game.PathOf(AnalyticsSdk.FileName)));
        // A count of one shows that the log is a new file with no second name; appending to the
        // shared one would have changed the diary.
        Assert.Equal(1, LinkCount.Of(game.PathOf(AnalyticsSdk.FileName)));
        Assert.True(Log.Contains("shared with another place by a hard link", LogLevel.Warning));
    }

    [Theory]
    [InlineData(Account.FileName)]
    [InlineData(Settings.FileName)]
    public void A_folder_planted_where_a_file_belongs_is_moved_aside_and_the_file_saved(string name)
    {
        Directory.CreateDirectory(game.PathOf(name));
        // Content inside the planted folder shows later that the folder was moved whole and not
        // emptied or deleted.
        File.WriteAllText(Path.Combine(game.PathOf(name), "inside"), "kept");

        Account.Init();
        Assert.True(Account.TrySave());
        Assert.True(Settings.Change(s => s.ghost = false));

        Assert.True(File.Exists(game.PathOf(name)));
        Assert.Equal("kept", File.ReadAllText(game.PathOf(name + ".foreign/inside")));
        Assert.True(Log.Contains(name + " is a folder where a file belongs", LogLevel.Warning));
    }

    [Fact]
    public void A_file_planted_where_the_runs_folder_belongs_is_moved_aside()
    {
        File.WriteAllText(game.PathOf(BestRunFile.Folder), "not a folder");

        Assert.True(BestRunFile.Save("level-1", Run(2)));

        Assert.Equal("not a folder", File.ReadAllText(game.PathOf("runs.foreign")));
        Assert.Equal(2, BestRunFile.Load("level-1")!.stars);
    }

    [Theory]
    [InlineData("a/b/c", "a/b/c", true)]
    [InlineData("inner-link/x", "inner/x", true)]
    [InlineData("outer-link/x", null, false)]
    [InlineData("loop/x", null, false)]
    public void Real_paths_follow_every_link_on_the_way(string path, string? real, bool inside)
    {
        Directory.CreateDirectory(game.PathOf("inner"));
        Directory.CreateSymbolicLink(game.PathOf("inner-link"), game.PathOf("inner"));
        Directory.CreateSymbolicLink(game.PathOf("outer-link"), outside);
        // A link to itself can never be resolved, and the last case expects such a path to count
        // as outside.
        File.CreateSymbolicLink(game.PathOf("loop"), game.PathOf("loop"));

        // A null real path marks cases where only the inside check applies. For inner-link/x the
        // result is inner/x, though no x exists: missing last parts are kept as written.
        if (real != null) Assert.Equal(game.PathOf(real), RealPath.Of(game.PathOf(path)));
        Assert.Equal(inside, RealPath.IsInside(game.PathOf(path), game.Dir));
    }
}
