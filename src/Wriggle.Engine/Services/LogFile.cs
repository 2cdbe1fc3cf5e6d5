using System.Text;

namespace Wriggle.Engine.Services;

/// <summary>
/// The log's file: at most <see cref="MaxBytes"/> per run, ended by a line saying it was cut. It never
/// throws; a file it cannot open or write is reported once on standard error and left alone.
/// </summary>
internal sealed class LogFile
{
    public const long DefaultMaxBytes = 10L * 1024 * 1024;
    public const string CutLine = "[warning] log.txt was cut here: it reached its size limit for this run";

    private static readonly Encoding Utf8 = new UTF8Encoding(false);

    private static bool reported;

    private StreamWriter? writer;
    private long written;
    private bool cut;

    private LogFile(StreamWriter writer, long maxBytes)
    {
        this.writer = writer;
        MaxBytes = maxBytes;
    }

    public long MaxBytes { get; }

    /// <summary>Starts "log.txt" in the directory, keeping the previous one as "log-prev.txt"; null when it cannot.</summary>
    public static LogFile? Open(string directory, long maxBytes = DefaultMaxBytes)
    {
        var path = Path.Combine(directory, "log.txt");
        try
        {
            Directory.CreateDirectory(directory);
            try
            {
                if (File.Exists(path)) File.Move(path, Path.Combine(directory, "log-prev.txt"), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream, Utf8) { AutoFlush = true }, maxBytes);
        }
        catch (Exception e)
        {
            ReportOnce("cannot open " + path + ": " + e.Message);
            return null;
        }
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
