using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wriggle.Engine.Video;

/// <summary>
/// The ffmpeg program, when it is installed: found on PATH, always run with an argument list
/// (never a shell), limited to local files or to the network protocols, never both. Every process it
/// starts is tracked, so that none outlives the game.
/// </summary>
public static class Ffmpeg
{
    /// <summary>For a web address: a playlist's segments or key may name only network resources, never a local file.</summary>
    public const string NetworkProtocols = "http,https,tls,tcp,crypto";
    public const string FileProtocols = "file";
    /// <summary>A network read that stalls this long fails (ffmpeg counts microseconds).</summary>
    public const long NetworkTimeoutMicroseconds = 10_000_000;

    private static readonly HashSet<Process> running = new();
    private static bool exitHooked;
    // Kept: a registration that is collected stops handling its signal.
    private static readonly List<PosixSignalRegistration> signals = new();

    /// <summary>Finds the program; tests replace it. Returns null when there is none.</summary>
    public static Func<string?> Locate { get; set; } = FindOnPath;

    public static string? FindOnPath()
    {
        var names = OperatingSystem.IsWindows() ? new[] { "ffmpeg.exe" } : new[] { "ffmpeg" };
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var n in names)
            {
                try
                {
                    var candidate = Path.Combine(dir.Trim('"'), n);
                    if (File.Exists(candidate)) return candidate;
                }
                catch (ArgumentException) { }
            }
        }
        return null;
    }

    /// <summary>
    /// The address ffmpeg may open: an absolute http or https URL, or the full path of an existing local file;
    /// null for anything else (other schemes, option-like text, missing files).
    /// </summary>
    public static string? SafeInput(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return uri.AbsoluteUri;
            if (!uri.IsFile) return null;
            url = uri.LocalPath;
        }
        if (url.StartsWith('-') || url.Contains("://", StringComparison.Ordinal)) return null;
        try
        {
            var full = Path.GetFullPath(url);
            return File.Exists(full) ? full : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>Arguments that make ffmpeg describe the input and exit.</summary>
    public static IReadOnlyList<string> ProbeArguments(string input) =>
        ["-hide_banner", "-nostdin", .. InputArguments(input)];

    /// <summary>Arguments that decode the input's pictures, scaled, as raw RGBA frames on standard output.</summary>
    public static IReadOnlyList<string> DecodeArguments(string input, int width, int height) =>
        ["-hide_banner", "-nostdin", "-loglevel", "error", .. InputArguments(input),
         "-an", "-sn", "-vf", $"scale={width}:{height}", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"];

    private static string[] InputArguments(string input) => IsWeb(input)
        ? ["-protocol_whitelist", NetworkProtocols, "-rw_timeout", NetworkTimeoutMicroseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", input]
        : ["-protocol_whitelist", FileProtocols, "-i", input];

    private static bool IsWeb(string input) =>
        input.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || input.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>The processes started and not yet stopped.</summary>
    public static int RunningCount
    {
        get { lock (running) return running.Count; }
    }

    /// <summary>Kills a process started here (and what it started) and forgets it; safe to call twice.</summary>
    public static void Stop(Process? process)
    {
        if (process == null) return;
        lock (running)
            if (!running.Remove(process)) return;
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        process.Dispose();
    }

    /// <summary>Kills every process still running; the game calls it as it exits.</summary>
    public static void StopAll()
    {
        Process[] all;
        lock (running) all = running.ToArray();
        foreach (var p in all) Stop(p);
    }

    public static Process Start(string program, IReadOnlyList<string> arguments)
    {
        lock (running)
        {
            if (!exitHooked) HookExit();
            exitHooked = true;
        }
        (program, arguments) = ChildStarter.Wrapped(program, arguments);
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        var process = ChildStarter.Start(psi);
        lock (running) running.Add(process);
        return process;
    }

    // The runtime raises no ProcessExit for these signals: the children are stopped here, then the signal
    // ends the game as it would have. A SIGKILL is met by the child's own parent-death signal.
    private static void HookExit()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            signals.Add(PosixSignalRegistration.Create(signal, _ => StopAll()));
    }
}
