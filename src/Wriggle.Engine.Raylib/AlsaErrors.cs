using System.Runtime.InteropServices;

namespace Wriggle.Engine.Raylib;

/// <summary>Stops the ALSA library printing its own errors to the terminal (some thirty lines on a machine without a sound card).</summary>
public static unsafe class AlsaErrors
{
    /// <summary>Installs a handler that drops ALSA's messages; does nothing where ALSA is absent.</summary>
    public static void Silence()
    {
        // The library stays loaded: the sound device opens it next, and the handler must outlive that.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);
    }

    // ALSA calls this with (file, line, function, err, fmt, ...); a handler that reads none of them is safe in the C calling convention.
    [UnmanagedCallersOnly]
    private static void Ignore() { }
}
