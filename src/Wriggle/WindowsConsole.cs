using System.Runtime.InteropServices;

namespace Wriggle;

/// <summary>Lets the windowed program write to the terminal it was started from on Windows (--help, --version, the log).</summary>
public static class WindowsConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(uint processId);
}
