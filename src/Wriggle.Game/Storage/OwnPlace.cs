using Wriggle.Engine.Services;

namespace Wriggle.Game.Storage;

/// <summary>
/// Makes the place of a file the game writes one of its own before the write: every folder on the way must
/// really lie inside the data folder, and the name must hold nothing or a plain file with one name. A link
/// out, a folder planted where the file belongs, or a file shared by a hard link is moved aside (as
/// "NAME.foreign") with a line, so that the write makes a new file of our own.
/// </summary>
public static class OwnPlace
{
    public const string AsideSuffix = ".foreign";

    /// <summary>
    /// Prepares <paramref name="path"/>, a file inside <paramref name="folder"/>; its folders are created, unless
    /// <paramref name="forReading"/>, when a missing folder only means there is nothing to read.
    /// </summary>
    public static void Prepare(string path, string folder, bool forReading = false)
    {
        var full = Path.GetFullPath(path);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var dir = Path.GetDirectoryName(full)!;
        // The folders under the data folder, from the top down.
        var chain = new List<string>();
        for (var d = dir; d.Length > root.Length && d.StartsWith(root, StringComparison.Ordinal); d = Path.GetDirectoryName(d)!) chain.Insert(0, d);
        foreach (var d in chain)
        {
            if (File.Exists(d) && new FileInfo(d).LinkTarget == null) MoveAside(d, "a file where a folder belongs");
            else if (new FileInfo(d).LinkTarget != null && !RealPath.IsInside(d, root)) MoveAside(d, "a link to outside the data folder");
            if (forReading && !Directory.Exists(d)) return;
            Directory.CreateDirectory(d);
        }
        var info = new FileInfo(full);
        if (Directory.Exists(full) && info.LinkTarget == null) MoveAside(full, "a folder where a file belongs");
        else if (info.LinkTarget == null && info.Exists && LinkCount.Of(full) > 1) MoveAside(full, "a file shared with another place by a hard link");
    }

    private static void MoveAside(string path, string what)
    {
        var aside = CappedFile.AsideName(path + AsideSuffix);
        var name = Path.GetFileName(path);
        // All nine names taken: the oldest goes. A link is removed as a link, never what it points at.
        if (Directory.Exists(aside)) Directory.Delete(aside, recursive: new FileInfo(aside).LinkTarget == null);
        else File.Delete(aside);
        // A rename: a link moves as a link.
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        Log.Warning($"{name} is {what}; moved aside as {Path.GetFileName(aside)}");
    }
}
