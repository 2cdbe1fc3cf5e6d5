using System.Text;

namespace Wriggle.Game.Replay;

/// <summary>Reads a small text file whole, refusing one that is, or grows while read, past a byte cap.</summary>
public static class BoundedText
{
    public static string Read(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) throw new FormatException($"{path}: larger than {maxBytes} bytes");
        // One byte more than expected shows a file that grew while it was read.
        var buffer = new byte[stream.Length + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total == buffer.Length) throw new IOException($"{path}: changed while it was read");
        return Encoding.UTF8.GetString(buffer, 0, total);
    }
}
