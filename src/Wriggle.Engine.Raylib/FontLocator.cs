/*
 * Runs fontconfig's fc-match command once per pattern, blocking the caller, and returns the first
 * answer that passes the checks on the file; a failed run counts as no answer, so the search moves
 * on.
 */
using System.Diagnostics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Raylib;

/// <summary>Finds a TTF with Cyrillic glyphs through fontconfig.</summary>
public static class FontLocator
{
    /// <summary>
    /// Tried in order: the named family first, then whatever sans-serif the system prefers.
    /// </summary>
    private static readonly string[] Patterns = ["DejaVu Sans:lang=ru", "sans-serif:lang=ru"];

    /// <summary>The path of a suitable font file, or null when fontconfig is missing or finds none.</summary>
    public static string? Find()
    {
        foreach (var pattern in Patterns)
        {
            var file = Match(pattern);
            // fc-match names its nearest font even when nothing fits the pattern, so the answer is
            // checked: a .ttc collection, for example, is passed over.
            if (file != null && File.Exists(file) && IsTrueType(file)) return file;
        }
        return null;
    }

    public static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? Match(string pattern)
    {
        var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(pattern);
        try
        {
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Reading starts before the wait, so the child cannot stall on a full output pipe.
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 && output.Result.Trim() is { Length: > 0 } f ? f : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // A missing fc-match executable surfaces here as a Win32Exception.
            Log.Info($"fontconfig is not available: {e.Message}");
            return null;
        }
    }
}
