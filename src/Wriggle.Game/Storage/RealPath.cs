namespace Wriggle.Game.Storage;

/// <summary>Where a path really leads once every link along it is followed, and whether that is inside a folder.</summary>
public static class RealPath
{
    // Past this many links the path counts as a loop, which leads nowhere of ours.
    private const int MaxLinks = 40;

    private static StringComparison Comparison => OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The full path with every link resolved; the part that does not exist yet is kept as written. Null for a link loop.</summary>
    public static string? Of(string path)
    {
        int links = 0;
        return Resolve(Path.GetFullPath(path), ref links);
    }

    private static string? Resolve(string full, ref int links)
    {
        var root = Path.GetPathRoot(full)!;
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            var target = new FileInfo(next).LinkTarget;
            if (target != null)
            {
                if (++links > MaxLinks) return null;
                var resolved = Resolve(Path.GetFullPath(target, current), ref links);
                if (resolved == null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }

    /// <summary>Whether <paramref name="path"/> really leads to <paramref name="folder"/> or somewhere inside it.</summary>
    public static bool IsInside(string path, string folder)
    {
        var real = Of(path);
        var within = Of(folder);
        if (real == null || within == null) return false;
        within = Path.TrimEndingDirectorySeparator(within);
        return real.Equals(within, Comparison) || real.StartsWith(within + Path.DirectorySeparatorChar, Comparison);
    }
}
