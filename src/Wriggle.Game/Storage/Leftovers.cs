using System.Diagnostics;
using Wriggle.Engine.Services;
using Wriggle.Game.Ads;
using Wriggle.Game.Replay;

namespace Wriggle.Game.Storage;

/// <summary>
/// What killed saves leave behind: the temporary files of our own files, removed at start. One is stale when
/// it is older than this process and nothing holds it open (a save of another running copy holds its own).
/// </summary>
public static class Leftovers
{
    /// <summary>Removes the stale temporary files of the data and config folders; how many went.</summary>
    public static int RemoveStaleTemporaries()
    {
        var started = StartTime();
        int removed = 0;
        foreach (var dir in Folders())
        {
            string[] temps;
            try { temps = Directory.GetFiles(dir, "*" + AtomicFile.TempSuffix); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            foreach (var temp in temps)
                if (IsOurs(Path.GetFileName(temp)) && TryRemove(temp, started)) removed++;
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by an interrupted save");
        return removed;
    }

    private static IEnumerable<string> Folders()
    {
        var data = AppPaths.DataDirectory;
        var config = AppPaths.ConfigDirectory;
        yield return data;
        // A runs folder linked outside is not ours to clean; the next save moves it aside.
        var runs = Path.Combine(data, BestRunFile.Folder);
        if (RealPath.IsInside(runs, data)) yield return runs;
        if (!string.Equals(Path.GetFullPath(config), Path.GetFullPath(data), StringComparison.Ordinal)) yield return config;
    }

    // "account.save.tmp" or "account.save.<pid>.<random>.tmp": a name of ours, then the temporary part.
    private static bool IsOurs(string name)
    {
        foreach (var own in new[] { Account.FileName, Settings.FileName, AdsSettings.AdsFileName, BannerMy.states_path, "level-" })
            if (name.StartsWith(own, StringComparison.Ordinal) && (own == "level-" || name[own.Length] == '.')) return true;
        return false;
    }

    private static bool TryRemove(string path, DateTime started)
    {
        try
        {
            var info = new FileInfo(path);
            // A planted link is ours by name only: the link itself goes, never what it points at.
            if (info.LinkTarget == null)
            {
                if (info.LastWriteTimeUtc >= started) return false;
                // A save in progress holds its file exclusively.
                using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
            }
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static DateTime StartTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
