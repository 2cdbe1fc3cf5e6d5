using System.Globalization;

namespace Wriggle.Bench;

/// <summary>
/// The process's resident memory by kind, from /proc/self/smaps: anonymous memory (glibc's heap, the managed heap,
/// the GL driver's buffers), the JIT's code and mapped files. Tells which of them a long run grows.
/// </summary>
public static class ResidentParts
{
    public static (long anonymous, long code, long files) Now()
    {
        long anonymous = 0, code = 0, files = 0;
        if (!File.Exists("/proc/self/smaps")) return (0, 0, 0);
        string kind = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                // "start-end perms offset dev inode   path": the path is the sixth field, when there is one.
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var path = parts.Length == 6 ? parts[5] : "";
                kind = path.Contains("doublemapper", StringComparison.Ordinal) ? "code" : path.StartsWith('/') ? "file" : "anon";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                if (kind == "code") code += kb * 1024;
                else if (kind == "file") files += kb * 1024;
                else anonymous += kb * 1024;
            }
        }
        return (anonymous, code, files);
    }
}
