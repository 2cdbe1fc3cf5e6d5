namespace Wriggle.Engine.Services;

/// <summary>Where the game's files live: the built-in content beside the executable, the per-user data directory, and the state directory for the log.</summary>
public static class AppPaths
{
    private static string? dataDirectory;
    private static string? contentDirectory;
    private static string? stateDirectory;

    public const string AppFolder = "wriggle";

    // A flow's own data directory, when it was given one: async-local, so that the work a test or a bench
    // thread hands off (downloads, the analytics check) saves beside it, through every world it runs.
    private static readonly AsyncLocal<string?> ownData = new();

    /// <summary>The persistent data directory (this flow's own, when it has one); created on first use.</summary>
    public static string DataDirectory
    {
        get
        {
            var dir = ownData.Value ?? (dataDirectory ??= DefaultDataDirectory());
            Directory.CreateDirectory(dir);
            return dir;
        }
        set
        {
            dataDirectory = stateDirectory = Path.GetFullPath(value);
            dataDirectoryGiven = true;
        }
    }

    private static bool dataDirectoryGiven;

    /// <summary>
    /// Gives this flow (the calling thread, the worlds it runs and the work it hands off) a data directory of its
    /// own, so that worlds running at once save apart; the config directory is then the same.
    /// </summary>
    public static void UseOwnDataDirectory(string path) => ownData.Value = Path.GetFullPath(path);

    /// <summary>The per-user config directory (the data directory itself once one was given); created on first use.</summary>
    public static string ConfigDirectory
    {
        get
        {
            var dir = dataDirectoryGiven || ownData.Value != null ? DataDirectory : DefaultConfigDirectory();
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static string DefaultConfigDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        if (OperatingSystem.IsMacOS()) return DefaultDataDirectory();
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".config");
        return Path.Combine(baseDir, AppFolder);
    }

    /// <summary>Where the log goes: the per-user state directory, or the data directory once that has been set.</summary>
    public static string StateDirectory => stateDirectory ??= DefaultStateDirectory();

    /// <summary>The "content" folder beside the executable (or the nearest one above it, for development).</summary>
    public static string ContentDirectory
    {
        get => contentDirectory ??= FindContent();
        set => contentDirectory = Path.GetFullPath(value);
    }

    public static string DataFile(string name) => Path.Combine(DataDirectory, name);

    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(baseDir, AppFolder);
    }

    /// <summary>$XDG_STATE_HOME/wriggle (else ~/.local/state/wriggle) on Linux, ~/Library/Logs/wriggle on macOS, the data directory on Windows.</summary>
    public static string DefaultStateDirectory()
    {
        if (OperatingSystem.IsWindows()) return DefaultDataDirectory();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Logs", AppFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "state");
        return Path.Combine(baseDir, AppFolder);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")) || Directory.Exists(Path.Combine(candidate, "resources")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
