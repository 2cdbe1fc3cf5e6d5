namespace Wriggle.Engine.Services;

/// <summary>
/// The engine log: debug, information, warning and error lines, kept in memory for tests, and written to
/// standard output (from <see cref="ConsoleLevel"/> up) and to a file (every level) when those are switched on.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<LogLine> lines = new();
    // A flow's own lines (see KeepOwnLines), locked by the same gate.
    private static readonly AsyncLocal<List<LogLine>?> ownLines = new();
    private static LogFile? file;
    private static readonly System.Diagnostics.Stopwatch sinceStart = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Most lines kept in memory; older ones are dropped first.</summary>
    public const int MemoryLimit = 20000;

    public static bool ToConsole { get; set; }

    /// <summary>The lowest level written to standard output; the file keeps every level.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLine>? LineWritten;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Longest text of one line; the rest is cut.</summary>
    public const int LineLimit = 16 * 1024;

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, Printable(text), sinceStart.Elapsed.TotalSeconds);
        var kept = Kept;
        lock (gate)
        {
            if (kept.Count >= MemoryLimit) kept.RemoveRange(0, MemoryLimit / 10);
            kept.Add(line);
            if (ToConsole && level >= ConsoleLevel) WriteConsole(line);
            file?.WriteLine(line.ToString());
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>
    /// Messages carry outside text (a server's status line, a file's name): control characters become '?', so
    /// a line cannot move the terminal's cursor, and an endless text is cut. Line breaks stay (traces span
    /// lines); the written form indents them, so no text can pose as a line of its own.
    /// </summary>
    internal static string Printable(string text)
    {
        bool clean = text.Length <= LineLimit;
        for (int i = 0; clean && i < text.Length; i++)
            clean = !IsControl(text[i]);
        if (clean) return text;
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, LineLimit) + 1);
        for (int i = 0; i < text.Length && sb.Length < LineLimit; i++)
        {
            char c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            sb.Append(IsControl(c) ? '?' : c);
        }
        if (sb.Length >= LineLimit) sb.Append('…');
        return sb.ToString();
    }

    private static bool IsControl(char c) => c != '\n' && c != '\t' && (c < ' ' || c == '\u007f' || (c >= '\u0080' && c < '\u00a0'));

    private static List<LogLine> Kept => ownLines.Value ?? lines;

    /// <summary>
    /// From now on this flow (the calling thread and the work it hands off) keeps the lines it writes apart:
    /// <see cref="Lines"/>, <see cref="Contains"/> and <see cref="Clear"/> see only those, so tests running at
    /// once each read their own. The file and standard output still get every line.
    /// </summary>
    public static void KeepOwnLines() => ownLines.Value = new List<LogLine>();

    /// <summary>The lines kept in memory: this flow's own, when it keeps them (see <see cref="KeepOwnLines"/>).</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            var kept = Kept;
            lock (gate) return kept.ToArray();
        }
    }

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        var kept = Kept;
        lock (gate)
            return kept.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));
    }

    public static void Clear()
    {
        var kept = Kept;
        lock (gate) kept.Clear();
    }

    /// <summary>
    /// Starts writing to "log.txt" in the directory, keeping the previous run's as "log-prev.txt", at most
    /// <paramref name="maxBytes"/> this run. Never throws: without a file the game goes on, and says so once on standard error.
    /// </summary>
    public static void OpenFile(string directory, long maxBytes = LogFile.DefaultMaxBytes) => Open(directory, maxBytes, started: true);

    /// <summary>
    /// As <see cref="OpenFile"/>, for a start that may yet fail: the lines go to "log-failed-start.txt", and
    /// the previous run's "log.txt" stays, until <see cref="Started"/> says the start has succeeded.
    /// </summary>
    public static void OpenStartFile(string directory, long maxBytes = LogFile.DefaultMaxBytes) => Open(directory, maxBytes, started: false);

    /// <summary>The start has succeeded: the file opened by <see cref="OpenStartFile"/> becomes "log.txt".</summary>
    public static void Started()
    {
        lock (gate) file?.Started();
    }

    /// <summary>The file the lines go to now; null without one.</summary>
    public static string? FilePath
    {
        get { lock (gate) return file?.Path; }
    }

    private static void Open(string directory, long maxBytes, bool started)
    {
        lock (gate)
        {
            file?.Close();
            file = LogFile.Open(directory, maxBytes, started);
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Close();
            file = null;
        }
    }

    private static void WriteConsole(LogLine line)
    {
        try { Console.Out.WriteLine(line.ToString()); }
        catch (IOException) { }
    }
}
