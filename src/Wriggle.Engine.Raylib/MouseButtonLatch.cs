using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Every press and release of the left mouse button as the window's events report them, in order. Raylib
/// keeps only the button's state at each poll, so a click that goes down and up between two polls (a
/// quick tap on a touchpad, a click shorter than a frame) would be lost; this latch sits in front of
/// raylib's own handler for the window's mouse-button events and passes each one on to it. On Linux it
/// needs the windowing library's registration function, found in raylib's symbol table; on Windows it
/// sees the window's messages before the windowing library does. Where neither can be had (another
/// system, a stripped library) <see cref="Installed"/> stays false and raylib's state is used.
/// </summary>
public static unsafe class MouseButtonLatch
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;
    private static readonly List<bool> edges = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static IntPtr window;

    public static bool Installed => window != IntPtr.Zero;

    /// <summary>Hooks the open window's mouse-button events; once per window, false where it cannot.</summary>
    public static bool Install()
    {
        var handle = (IntPtr)R.GetWindowHandle();
        if (handle == IntPtr.Zero || handle == window) return handle != IntPtr.Zero;
        if (OperatingSystem.IsWindows()) return InstallWindows(handle);
        if (!OperatingSystem.IsLinux() || Register() is not { } at) return false;
        var register = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)at;
        previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)register(handle, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        window = handle;
        edges.Clear();
        Log.Info("Mouse buttons are read from the window's events");
        return true;
    }

    /// <summary>The left button's edges since the last call, true for a press, in the order they came.</summary>
    public static void TakeEdges(List<bool> into)
    {
        into.AddRange(edges);
        edges.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr w, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) edges.Add(action == Press);
        if (previous != null) previous(w, button, action, mods);
    }

    private const int WindowProcedure = -4;
    private const uint LeftButtonDown = 0x0201, LeftButtonUp = 0x0202;
    private static nint previousProcedure;

    private static bool InstallWindows(IntPtr handle)
    {
        var procedure = (nint)(delegate* unmanaged[Stdcall]<IntPtr, uint, nint, nint, nint>)&OnMessage;
        previousProcedure = SetWindowLongPtrW(handle, WindowProcedure, procedure);
        if (previousProcedure == 0) return false;
        window = handle;
        edges.Clear();
        Log.Info("Mouse buttons are read from the window's messages");
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(IntPtr w, uint message, nint wParam, nint lParam)
    {
        if (message is LeftButtonDown or LeftButtonUp) edges.Add(message == LeftButtonDown);
        return CallWindowProcW(previousProcedure, w, message, wParam, lParam);
    }

    [DllImport("user32.dll")]
    private static extern nint SetWindowLongPtrW(IntPtr window, int index, nint value);

    [DllImport("user32.dll")]
    private static extern nint CallWindowProcW(nint procedure, IntPtr window, uint message, nint wParam, nint lParam);

    // glfwSetMouseButtonCallback, found from an exported function's place and both offsets in the symbol table.
    private static IntPtr? Register()
    {
        const string Anchor = "InitWindow", Setter = "glfwSetMouseButtonCallback";
        if (LoadedPath("libraylib") is not { } path) return null;
        var symbols = ElfSymbols.Find(path, Anchor, Setter);
        if (!symbols.TryGetValue(Anchor, out var anchor) || !symbols.TryGetValue(Setter, out var setter)) return null;
        if (!NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, Anchor, out var exported)) return null;
        return (IntPtr)((long)exported - (long)anchor + (long)setter);
    }

    private static string? LoadedPath(string name)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && line.AsSpan(slash).Contains(name, StringComparison.Ordinal)) return line[slash..].Trim();
            }
        }
        catch (IOException) { }
        return null;
    }
}
