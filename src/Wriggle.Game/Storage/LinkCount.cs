using System.Runtime.InteropServices;

namespace Wriggle.Game.Storage;

/// <summary>
/// How many names a file has (its hard links). A file with more than one is shared with a place outside our
/// control: appending to it writes there too. Known on Linux; elsewhere every file counts as having one.
/// </summary>
public static class LinkCount
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxNlink = 0x4;
    // struct statx: stx_mask, stx_blksize (4 bytes each), stx_attributes (8), then stx_nlink (4); 256 bytes in all.
    private const int NlinkOffset = 16;
    private const int StatxSize = 256;

    public static int Of(string path)
    {
        if (!OperatingSystem.IsLinux()) return 1;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxNlink, buffer) != 0) return 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return 1;
        }
        return (int)BitConverter.ToUInt32(buffer, NlinkOffset);
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
