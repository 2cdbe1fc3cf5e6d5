namespace Wriggle.Game.Storage;

/// <summary>
/// Reads files from outside the game's control: only a regular file of bounded size, counted as it is read.
/// A file that reports no size is never opened: FIFOs and devices report none, and opening a FIFO would wait
/// for a writer, reading a device would not end.
/// </summary>
internal static class CappedFile
{
    /// <summary>
    /// The file's bytes, or null and why. With <paramref name="linksWithin"/>, a link is followed only to a
    /// file inside that folder.
    /// </summary>
    public static byte[]? Read(string path, long maxBytes, string? linksWithin, out string? failure)
    {
        failure = null;
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            failure = Directory.Exists(path) ? "a folder, not a file" : "no such file";
            return null;
        }
        // Every link on the way counts, the folders' too.
        if (linksWithin != null && !RealPath.IsInside(path, linksWithin))
        {
            failure = "a link to outside the data folder is not followed";
            return null;
        }
        if (info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null)
            {
                failure = "a link that leads nowhere";
                return null;
            }
            info = target;
        }
        if (info is not FileInfo file || !file.Exists || file.Length == 0)
        {
            failure = "not a regular file with contents";
            return null;
        }
        if (file.Length > maxBytes)
        {
            failure = $"larger than {maxBytes} bytes";
            return null;
        }
        using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var kept = new MemoryStream((int)file.Length);
        var buffer = new byte[Math.Min(81920, maxBytes + 1)];
        int n;
        while ((n = stream.Read(buffer)) > 0)
        {
            if (kept.Length + n > maxBytes)
            {
                failure = $"larger than {maxBytes} bytes";
                return null;
            }
            kept.Write(buffer, 0, n);
        }
        return kept.ToArray();
    }

    /// <summary>
    /// Where to keep a damaged <paramref name="path"/> aside: <paramref name="aside"/>, or "aside.2" to "aside.9"
    /// when the ones before are taken (an earlier damaged copy may hold the only progress), else the oldest of them.
    /// </summary>
    public static string AsideName(string aside)
    {
        const int Copies = 9;
        string oldest = aside;
        for (int i = 1; i <= Copies; i++)
        {
            var name = i == 1 ? aside : aside + "." + i;
            if (!File.Exists(name) && !Directory.Exists(name) && new FileInfo(name).LinkTarget == null) return name;
            if (File.GetLastWriteTimeUtc(name) < File.GetLastWriteTimeUtc(oldest)) oldest = name;
        }
        return oldest;
    }
}
