/*
 * Checks the address, then hands it to the replacement handler if one is set, and otherwise starts
 * the platform's launcher process. A refused address or a launcher that cannot start is logged and
 * gives false.
 */
using System.Diagnostics;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Services;

/// <summary>Opens http and https addresses in the desktop's browser; the address is one argument, never shell text.</summary>
public static class UrlOpener
{
    /// <summary>Replaces the real opener (tests record the addresses instead).</summary>
    public static Action<string>? Handler { get => handler.Value; set => handler.Value = value; }

    private static readonly CarriedValue<Action<string>?> handler = new(null);

    /// <summary>
    /// A null, relative or malformed address fails the parse and gives false rather than throwing.
    /// </summary>
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning("Refused to open address: " + url);
            return false;
        }
        // The handler is reached only after the scheme check, and its exceptions go to the caller.
        if (Handler != null) { Handler(url!); return true; }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(url!);
            // Disposing releases only the process handle; the launcher runs on, so true means
            // started, not shown.
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            Log.Warning("Could not open address: " + e.Message);
            return false;
        }
    }
}
