using Wriggle.Engine.Core;
namespace Wriggle.Game.Storage;

/// <summary>
/// Replaces a file's contents so that a crash leaves either the old file or the new one, never a torn
/// one. The temporary file is always a new file of our own (never written through one found in its
/// place), and a write that fails removes it and leaves the old file untouched.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Wraps the temporary file's stream; tests put a failing stream here to act out a full or read-only disk.</summary>
    internal static Func<FileStream, Stream> WriteThrough { get => writeThrough.Value; set => writeThrough.Value = value; }

    private static readonly CarriedValue<Func<FileStream, Stream>> writeThrough = new(s => s);

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Replaces the file with what <paramref name="write"/> writes to the stream it is given.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temp = TempName(path);
        // A leftover or planted temporary file (or link) is removed, not followed.
        File.Delete(temp);
        try
        {
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var stream = WriteThrough(file))
            {
                write(stream);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A name of this write's own: two processes, or two writes at once, never share a temporary file.</summary>
    private static string TempName(string path) =>
        $"{path}.{Environment.ProcessId}-{Random.Shared.Next():x8}{TempSuffix}";

    /// <summary>The temporary files of writes to <paramref name="path"/> that are still on disk.</summary>
    internal static string[] TempFiles(string path) =>
        Directory.GetFiles(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path) + ".*" + TempSuffix);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
