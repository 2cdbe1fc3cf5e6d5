using System.Text;

namespace Wriggle.Engine.Services;

/// <summary>
/// The log's file: at most <see cref="MaxBytes"/> per run, ended by a line saying it was cut. It never
/// throws; a file it cannot open or write is reported once on standard error and left alone.
/// </summary>
internal sealed class LogFile
{
    public const long DefaultMaxBytes = 10L * 1024 * 1024;
    public const string FileName = "log.txt";
    public const string PreviousName = "log-prev.txt";
    public const string FailedStartName = "log-failed-start.txt";
    public const string CutLine = "[warning] log.txt was cut here: it reached its size limit for this run";

    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private static bool reported;

    private StreamWriter? writer;
    private long written;
    private bool cut;

    private LogFile(StreamWriter writer, long maxBytes, string path)
    {
        this.writer = writer;
        MaxBytes = maxBytes;
        Path = path;
    }

    public long MaxBytes { get; }

    /// <summary>Where the lines go now.</summary>
    public string Path { get; private set; }

    /// <summary>
    /// Starts "log.txt" in the directory, keeping the previous one as "log-prev.txt"; null when it cannot.
    /// A file for a start not yet known to succeed is "log-failed-start.txt" until <see cref="Started"/>:
    /// a start that fails leaves the last good run's log where it was.
    /// </summary>
    public static LogFile? Open(string directory, long maxBytes = DefaultMaxBytes, bool started = true)
    {
        var path = System.IO.Path.Combine(directory, started ? FileName : FailedStartName);
        try
        {
            Directory.CreateDirectory(directory);
            if (started) KeepPrevious(directory);
            // Shared for deletion, so that the open file can be renamed once the start has succeeded.
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read | FileShare.Delete);
            return new LogFile(new StreamWriter(stream, Utf8) { AutoFlush = true }, maxBytes, path);
        }
        catch (Exception e)
        {
            ReportOnce("cannot open " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>The start has succeeded: the file becomes "log.txt", and the one before it "log-prev.txt".</summary>
    public void Started()
    {
        if (writer == null || System.IO.Path.GetFileName(Path) == FileName) return;
        var directory = System.IO.Path.GetDirectoryName(Path)!;
        var target = System.IO.Path.Combine(directory, FileName);
        try
        {
            KeepPrevious(directory);
            File.Move(Path, target, overwrite: true);
            Path = target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce("cannot rename " + Path + " to " + FileName + ": " + e.Message);
        }
    }

    private static void KeepPrevious(string directory)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(directory, PreviousName), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void WriteLine(string line)
    {
        if (writer == null || cut) return;
        long size = Utf8.GetByteCount(line) + 1;
        try
        {
            if (written + size + CutLine.Length + 1 > MaxBytes)
            {
                cut = true;
                writer.WriteLine(CutLine);
                return;
            }
            writer.WriteLine(line);
            written += size;
        }
        catch (Exception e)
        {
            ReportOnce("cannot write log.txt: " + e.Message);
            Close();
        }
    }

    public void Close()
    {
        var w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (Exception e) { ReportOnce("cannot close log.txt: " + e.Message); }
    }

    // Once per run: a broken log must not flood standard error either.
    private static void ReportOnce(string message)
    {
        if (reported) return;
        reported = true;
        try { Console.Error.WriteLine("Wriggle: " + message + "; the game goes on without a log file"); }
        catch (IOException) { }
    }
}
