/*
 * Probes for a usable OpenGL 3.3 driver by walking the Win32 steps a real window needs, then
 * undoing them. Problem creates the window and hands it to CoreContextPossible, which sets a pixel
 * format, makes a plain context current and through it asks for a 3.3 core one. When the driver
 * does not offer that request, VersionAtLeast33 judges the plain context's version text instead.
 * The outcome is null or one of two messages, and no state is kept between calls.
 */
using System.Runtime.InteropServices;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Windows' side of <see cref="DisplayCheck"/>: makes an OpenGL 3.3 core context on a hidden window of its
/// own, as the game's window will, so that a machine without one hears why instead of a crash in the window's opening.
/// </summary>
public static unsafe class WglCheck
{
    /// <summary>
    /// Without the visible flag in the style, the window never shows on the desktop.
    /// </summary>
    private const uint WsPopup = 0x80000000;
    private const uint PfdDrawToWindow = 0x4, PfdSupportOpenGl = 0x20, PfdDoubleBuffer = 0x1;
    private const int WglContextMajor = 0x2091, WglContextMinor = 0x2092, WglProfileMask = 0x9126, WglCoreProfile = 1;
    private const uint GlVersion = 0x1F02;

    /// <summary>
    /// Passed by pointer to gdi32, so field order and sizes must match the native descriptor: 2+2+4
    /// bytes, then 20 single bytes, then 3×4, 40 in all.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PixelFormat
    {
        public ushort Size, Version;
        public uint Flags;
        public byte PixelType, ColorBits, RedBits, RedShift, GreenBits, GreenShift, BlueBits, BlueShift, AlphaBits, AlphaShift;
        public byte AccumBits, AccumRedBits, AccumGreenBits, AccumBlueBits, AccumAlphaBits, DepthBits, StencilBits, AuxBuffers, LayerType, Reserved;
        public uint LayerMask, VisibleMask, DamageMask;
    }

    /// <summary>Null when a 3.3 core context can be made (on a driver without the context extension: when the plain context reports 3.3), else why not.</summary>
    public static string? Problem()
    {
        nint window;
        // "STATIC" is a window class Windows itself registers, so no class or window procedure has
        // to be set up here.
        fixed (char* cls = "STATIC", title = "Wriggle OpenGL check")
            window = CreateWindowExW(0, cls, title, WsPopup, 0, 0, 16, 16, 0, 0, 0, 0);
        if (window == 0) return NoDisplay;
        return CoreContextPossible(window) ? null : NoOpenGl;
    }

    public const string NoDisplay = "no desktop to open a window on: start the game in a desktop session, or use --headless";
    public const string NoOpenGl = "no OpenGL 3.3 on this machine: update the graphics driver, or use --headless";

    /// <summary>
    /// Takes over the window: it is destroyed on every way out, so the caller must not use it
    /// afterwards.
    /// </summary>
    private static bool CoreContextPossible(nint window)
    {
        var dc = GetDC(window);
        try
        {
            var format = new PixelFormat
            {
                Size = (ushort)sizeof(PixelFormat),
                Version = 1,
                Flags = PfdDrawToWindow | PfdSupportOpenGl | PfdDoubleBuffer,
                ColorBits = 32,
                DepthBits = 24,
                StencilBits = 8,
            };
            int index = ChoosePixelFormat(dc, &format);
            // The pixel format has to be set on the device context before wglCreateContext can
            // succeed on it.
            if (index == 0 || SetPixelFormat(dc, index, &format) == 0) return false;
            var plain = wglCreateContext(dc);
            if (plain == 0) return false;
            try
            {
                // Both wglGetProcAddress and glGetString answer for the current context, so the
                // plain one must be current first.
                if (wglMakeCurrent(dc, plain) == 0) return false;
                nint create;
                fixed (byte* name = "wglCreateContextAttribsARB\0"u8) create = wglGetProcAddress(name);
                if (create == 0) return VersionAtLeast33(Marshal.PtrToStringAnsi((nint)glGetString(GlVersion)));
                // Name and value pairs, closed by a zero that tells the driver where the list
                // ends.
                int* attribs = stackalloc int[] { WglContextMajor, 3, WglContextMinor, 3, WglProfileMask, WglCoreProfile, 0 };
                var core = ((delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)create)(dc, 0, attribs);
                if (core == 0) return false;
                wglMakeCurrent(0, 0);
                wglDeleteContext(core);
                return true;
            }
            finally
            {
                // Contexts go in reverse order of use: unbound from the thread, then deleted,
                // before the outer block releases the device context and window.
                wglMakeCurrent(0, 0);
                wglDeleteContext(plain);
            }
        }
        finally
        {
            ReleaseDC(window, dc);
            DestroyWindow(window);
        }
    }

    /// <summary>Reads "major.minor" at the start of a GL version text such as "3.3.0 - Build 27.20".</summary>
    public static bool VersionAtLeast33(string? version)
    {
        // "3.3.0 - Build 27.20" splits into "3", "3", "0" and so on, giving (3, 3), which passes.
        // The major number is compared first, so 4.0 passes and 3.1 does not. Null becomes one
        // empty part and yields false, as does text that starts with a word.
        var parts = (version ?? "").Split('.', ' ');
        return parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor) && (major, minor).CompareTo((3, 3)) >= 0;
    }

    [DllImport("user32.dll")]
    private static extern nint CreateWindowExW(uint exStyle, char* className, char* windowName, uint style, int x, int y, int width, int height, nint parent, nint menu, nint instance, nint param);

    [DllImport("user32.dll")]
    private static extern int DestroyWindow(nint window);

    [DllImport("user32.dll")]
    private static extern nint GetDC(nint window);

    [DllImport("user32.dll")]
    private static extern int ReleaseDC(nint window, nint dc);

    [DllImport("gdi32.dll")]
    private static extern int ChoosePixelFormat(nint dc, PixelFormat* format);

    [DllImport("gdi32.dll")]
    private static extern int SetPixelFormat(nint dc, int index, PixelFormat* format);

    [DllImport("opengl32.dll")]
    private static extern nint wglCreateContext(nint dc);

    [DllImport("opengl32.dll")]
    private static extern int wglMakeCurrent(nint dc, nint context);

    [DllImport("opengl32.dll")]
    private static extern int wglDeleteContext(nint context);

    [DllImport("opengl32.dll")]
    private static extern nint wglGetProcAddress(byte* name);

    [DllImport("opengl32.dll")]
    private static extern byte* glGetString(uint name);
}
