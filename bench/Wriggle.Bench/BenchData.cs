namespace Wriggle.Bench;

/// <summary>Data folders of the bench's plays in $TMPDIR: each is removed when the bench ends, whichever bench made it.</summary>
public static class BenchData
{
    private static readonly List<string> made = new();

    static BenchData() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        lock (made) foreach (var dir in made) Remove(dir);
    };

    /// <summary>A new folder name ("wriggle-bench-GUID"), created on first use by the game.</summary>
    public static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wriggle-bench-" + Guid.NewGuid().ToString("N"));
        lock (made) made.Add(dir);
        return dir;
    }

    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
