using System.Runtime.InteropServices;

namespace Wriggle.Engine.Raylib;

/// <summary>The name of the current context's GL renderer, and whether it rasterizes on the CPU.</summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "basic render driver"];

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    /// <summary>GL_RENDERER of the current context; "" when it cannot be read.</summary>
    public static string Name()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)) return "";
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return "";
        var text = Marshal.GetDelegateForFunctionPointer<GetString>(fn)(GlRendererName);
        return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
    }

    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
