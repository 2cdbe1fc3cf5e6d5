using System.Diagnostics;

namespace Wriggle.Engine.Video;

/// <summary>
/// The ffmpeg program, when it is installed: found on PATH, always run with an argument list
/// (never a shell), limited to local files and HTTP(S).
/// </summary>
public static class Ffmpeg
{
    private const string Protocols = "file,http,https,tcp,tls,crypto";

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
        ["-hide_banner", "-nostdin", "-protocol_whitelist", Protocols, "-i", input];

    /// <summary>Arguments that decode the input's pictures, scaled, as raw RGBA frames on standard output.</summary>
    public static IReadOnlyList<string> DecodeArguments(string input, int width, int height) =>
        ["-hide_banner", "-nostdin", "-loglevel", "error", "-protocol_whitelist", Protocols, "-i", input,
         "-an", "-sn", "-vf", $"scale={width}:{height}", "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"];

    public static Process Start(string program, IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
    }
}
