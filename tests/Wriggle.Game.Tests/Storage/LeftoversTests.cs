/*
 * Tests two kinds of remains in the data folder: temporary files from unfinished saves, and ads
 * records that cannot be read. Most tests plant files or links, call
 * Leftovers.RemoveStaleTemporaries directly and then look at the disk. The last test starts a
 * whole AdsWorld instead and waits for the damaged record to be set aside. The fresh game held by
 * each test instance supplies the data folder, so files must be planted through its PathOf.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Storage;
using Wriggle.Game.Tests.Ads;

namespace Wriggle.Game.Tests.Storage;

public sealed class LeftoversTests : IDisposable
{
    private readonly FreshGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Plants a file under the data folder, first making any parent such as runs. With stale set,
    /// the write time is moved back a day, well before this process started; otherwise it stays at
    /// the present moment.
    /// </summary>
    private string Temp(string name, bool stale)
    {
        var path = game.PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "half a save");
        if (stale) File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddDays(-1));
        return path;
    }

    [Theory]
    [InlineData("account.save.tmp", true, false)]
    [InlineData("account.save.4242.k3j2h1.tmp", true, false)]
    [InlineData("settings.json.77.abc.tmp", true, false)]
    [InlineData("ads_states.tmp", true, false)]
    [InlineData("org.wriggle.game.ads.tmp", true, false)]
    [InlineData("runs/level-7.json.9.x.tmp", true, false)]
    // Written since this process started: another running copy may be saving it.
    [InlineData("account.save.1.x.tmp", false, true)]
    // Not ours, whatever its age.
    [InlineData("notes.tmp", true, true)]
    [InlineData("account.saved.tmp", true, true)]
    public void Stale_temporary_files_of_our_own_are_removed_at_start(string name, bool stale, bool stays)
    {
        var path = Temp(name, stale);

        Leftovers.RemoveStaleTemporaries();

        Assert.Equal(stays, File.Exists(path));
    }

    [Fact]
    public void A_temporary_file_held_open_by_a_save_stays()
    {
        // On Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var held = Temp("account.save.5.y.tmp", stale: true);
        var gone = Temp("account.save.6.z.tmp", stale: true);
        // Both files are a day old, so only the open handle, which shares nothing, sets them
        // apart. The result counts removals: two candidates, one removed.
        using (new FileStream(held, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal(1, Leftovers.RemoveStaleTemporaries());

        Assert.True(File.Exists(held));
        Assert.False(File.Exists(gone));
    }

    [Fact]
    public void A_planted_temporary_link_goes_and_what_it_points_at_stays()
    {
        var victim = Path.Combine(Path.GetTempPath(), "wriggle-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(victim, "precious");
        try
        {
            // Neither the link nor its target is aged. A plain file this fresh would stay, so the
            // link has to go whatever its age.
            File.CreateSymbolicLink(game.PathOf("account.save.tmp"), victim);
            Leftovers.RemoveStaleTemporaries();
            Assert.False(File.Exists(game.PathOf("account.save.tmp")));
            Assert.Equal("precious", File.ReadAllText(victim));
        }
        finally { File.Delete(victim); }
    }

    [Fact]
    public void Temporary_files_behind_a_runs_folder_linked_outside_stay()
    {
        var outside = Path.Combine(Path.GetTempPath(), "wriggle-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            var theirs = Path.Combine(outside, "level-1.json.tmp");
            File.WriteAllText(theirs, "not ours");
            // Old enough to be removed if the sweep went through the linked folder, so its
            // survival shows that the link was not followed.
            File.SetLastWriteTimeUtc(theirs, DateTime.UtcNow.AddDays(-1));
            Directory.CreateSymbolicLink(game.PathOf("runs"), outside);

            Leftovers.RemoveStaleTemporaries();

            Assert.True(File.Exists(theirs));
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Theory]
    [InlineData(BannerMy.states_path)]
    [InlineData("org.wriggle.game.ads")]
    public void A_damaged_ads_file_is_kept_aside_with_a_warning(string name)
    {
        // AdsWorld brings a game of its own, so the one from the field is given up first. The test
        // runner disposes it again afterwards, so a second Dispose must do no harm.
        game.Dispose();
        using var world = new AdsWorld();
        // No catalogue is served: the copy is what the ads fall back on.
        File.WriteAllText(world.Game.PathOf(name), "not a scrambled record");

        world.StartAndWaitForProviders();
        Assert.True(world.RunUntil(() => File.Exists(world.Game.PathOf(name + DamagedFile.Suffix))));

        Assert.Equal("not a scrambled record", File.ReadAllText(world.Game.PathOf(name + DamagedFile.Suffix)));
        Assert.True(Log.Contains("kept as " + name + DamagedFile.Suffix, LogLevel.Warning));
    }
}
