using System.Text;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Replay;

/// <summary>Reads a small text file whole, refusing one that is, or grows while read, past a byte cap, and anything but a regular file.</summary>
public static class BoundedText
{
    /// <summary>The text; a FormatException with the reason otherwise. With <paramref name="linksWithin"/>, a link is followed only into that folder.</summary>
    public static string Read(string path, long maxBytes, string? linksWithin = null)
    {
        var bytes = CappedFile.Read(path, maxBytes, linksWithin, out var failure) ?? throw new FormatException($"{path}: {failure}");
        return Encoding.UTF8.GetString(bytes);
    }
}
