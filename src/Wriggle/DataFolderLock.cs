namespace Wriggle;

/// <summary>
/// One running copy per data folder: two copies saving into one folder would each keep only their own
/// results. The lock is the operating system's lock on an open file, so it goes with its process: a copy
/// that crashed leaves nothing that blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "wriggle.lock";

    /// <summary>The exit code of a copy that found its data folder in use.</summary>
    public const int InUseExitCode = 5;

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock; null when another running copy holds it. A lock that cannot be taken for
    /// another reason (a read-only folder) is not held against the game: its saves report their own errors.
    /// </summary>
    public static DataFolderLock? Take(string folder, out string? failure)
    {
        failure = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"the data folder's lock {path} cannot be taken ({e.Message}); a second copy on this folder would not be stopped";
            return new DataFolderLock(null);
        }
    }

    /// <summary>The line a second copy shows.</summary>
    public static string InUse(string folder) =>
        $"another copy of the game is running on the data folder {folder}: close it first, or give this copy another folder with --data-dir";

    // Windows: a sharing or lock violation; elsewhere .NET takes an exclusive flock, refused with EWOULDBLOCK
    // (whose number differs between Linux and macOS).
    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => file?.Dispose();
}
