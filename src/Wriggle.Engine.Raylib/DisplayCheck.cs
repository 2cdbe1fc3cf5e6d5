using System.Runtime.InteropServices;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Tells before the window opens whether a display and an OpenGL 3.3 context can be had (an X display on
/// Linux, a WGL context on Windows), since raylib crashes the process when its window cannot be made.
/// </summary>
public static unsafe class DisplayCheck
{
    public const string NoDisplay = "no display: set DISPLAY or use --headless";
    public const string NoOpenGl = "no OpenGL 3.3 on this display: update the graphics driver, try LIBGL_ALWAYS_SOFTWARE=1, or use --headless";
    public const string NoAnswer = "the display did not answer: check DISPLAY or use --headless";

    // Xlib waits without end for a display that takes the connection and never answers.
    private static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(10);

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxProfileMask = 0x9126, GlxCoreProfile = 1;

    private static Task<string?>? early;
    // The checked display stays open until the window closes: closing it tears down the GL driver's
    // set-up for the display, which the window's opening would then make again, at tens of milliseconds.
    private static nint held, closeHeld;

    /// <summary>Starts the check on a worker thread, so that it overlaps the rest of the start; <see cref="Problem"/> takes its answer.</summary>
    public static void StartEarly() => early ??= Task.Run(Check);

    /// <summary>Null when a window can open (always on systems other than Linux and Windows), else the line that says why not.</summary>
    public static string? Problem()
    {
        var check = Interlocked.Exchange(ref early, null) ?? Task.Run(Check);
        // A check given up on is left behind, still waiting on the display.
        return check.Wait(AnswerTime) ? check.GetAwaiter().GetResult() : NoAnswer;
    }

    private static string? Check()
    {
        if (OperatingSystem.IsWindows()) return WglCheck.Problem();
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return NoDisplay;
        // The libraries stay loaded: the window needs them next, and Mesa does not survive being unloaded.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return NoDisplay;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var display = open(0);
        if (display == 0) return NoDisplay;
        if (!CoreContextPossible(x11, display))
        {
            close(display);
            return NoOpenGl;
        }
        Release();
        (held, closeHeld) = (display, (nint)close);
        return null;
    }

    /// <summary>Waits for a check still running, whose answer is no longer wanted, and closes what it kept open.</summary>
    public static void Finish()
    {
        Interlocked.Exchange(ref early, null)?.Wait(AnswerTime);
        Release();
    }

    /// <summary>Closes the display the check kept open; for after the window has closed.</summary>
    public static void Release()
    {
        var display = Interlocked.Exchange(ref held, 0);
        if (display != 0) ((delegate* unmanaged<nint, int>)closeHeld)(display);
    }

    private static bool CoreContextPossible(nint x11, nint display)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var screen = ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen"))(display);
        // A refused context is an X error, and Xlib's default handler ends the process.
        var previous = setHandler(&IgnoreXError);
        try
        {
            if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseAddr) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddr)
                || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyAddr))
                return false;
            var choose = (delegate* unmanaged<nint, int, int*, int*, nint*>)chooseAddr;
            int* fbAttribs = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            var configs = choose(display, screen, fbAttribs, &count);
            if (configs == null || count == 0) return false;
            try
            {
                var name = "glXCreateContextAttribsARB\0"u8;
                nint createAddr;
                fixed (byte* n = name) createAddr = ((delegate* unmanaged<byte*, nint>)procAddr)(n);
                if (createAddr == 0) return false;
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)createAddr;
                int* ctxAttribs = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxProfileMask, GlxCoreProfile, 0 };
                var context = create(display, configs[0], 0, 1, ctxAttribs);
                if (context == 0) return false;
                ((delegate* unmanaged<nint, nint, void>)destroyAddr)(display, context);
                return true;
            }
            finally
            {
                free((nint)configs);
            }
        }
        finally
        {
            // Errors still queued reach the silent handler before the old one is back.
            sync(display, 0);
            setHandler((delegate* unmanaged<nint, nint, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreXError(nint display, nint errorEvent) => 0;
}
