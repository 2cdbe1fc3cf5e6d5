namespace Wriggle;

/// <summary>Checks of the folders and files named on the command line, made before anything is opened or played.</summary>
public static class PathChecks
{
    /// <summary>The full path of a usable data folder, created when missing; an <see cref="OptionsException"/> otherwise.</summary>
    public static string DataDirectory(string value)
    {
        var full = FullPath("--data-dir", value);
        if (File.Exists(full)) throw new OptionsException($"--data-dir: '{value}' is a file, not a folder");
        for (var dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) throw new OptionsException($"--data-dir: '{value}' lies under the file '{dir}'");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"--data-dir: the folder '{value}' cannot be created: {e.Message}");
        }
        Writable(full, value);
        return full;
    }

    /// <summary>Creates the per-user data folder when no --data-dir is given; an <see cref="OptionsException"/> when that cannot be done.</summary>
    public static void DefaultDataDirectory(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new OptionsException($"the data folder '{path}' cannot be created ({e.Message}); choose one with --data-dir", inner: e);
        }
    }

    /// <summary>
    /// Fails unless the recording can be written to <paramref name="value"/>: its folder exists and the file
    /// can be created or replaced. A file that was not there before is not left behind.
    /// </summary>
    public static void RecordFile(string value)
    {
        var full = FullPath("--record", value);
        if (Directory.Exists(full)) throw new OptionsException($"--record: '{value}' is a folder, not a file");
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) throw new OptionsException($"--record: the folder of '{value}' does not exist");
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"--record: '{value}' cannot be written: {e.Message}");
        }
    }

    // A special folder such as /proc exists and cannot take a file: the game would start and save nothing.
    private static void Writable(string full, string value)
    {
        var probe = Path.Combine(full, ".write-check." + Environment.ProcessId + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OptionsException($"--data-dir: no file can be written in '{value}': {e.Message}");
        }
    }

    private static string FullPath(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new OptionsException($"{option}: the path is empty");
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionsException($"{option}: '{value}' is not a usable path: {e.Message}");
        }
    }
}
