namespace Wriggle.Engine.Raylib;

/// <summary>Where the screenshot key saves: a "Wriggle" folder in the user's pictures folder.</summary>
public static class PicturesFolder
{
    public const string AppFolder = "Wriggle";

    /// <summary>The folder on this machine.</summary>
    public static string Find() => OperatingSystem.IsWindows()
        ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), AppFolder)
        : Of(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ReadSmall);

    /// <summary>
    /// XDG_PICTURES_DIR from the environment, else from user-dirs.dirs in the config folder ("$HOME/..." or an
    /// absolute path), else ~/Pictures; with the game's folder in it.
    /// </summary>
    public static string Of(Func<string, string?> env, string home, Func<string, string?> readFile)
    {
        var dir = Absolute(env("XDG_PICTURES_DIR"), home);
        if (dir == null)
        {
            var config = env("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
            dir = FromUserDirs(readFile(Path.Combine(config, "user-dirs.dirs")), home);
        }
        return Path.Combine(dir ?? Path.Combine(home, "Pictures"), AppFolder);
    }

    // Lines read XDG_PICTURES_DIR="$HOME/Pictures"; comments and other folders are passed over.
    private static string? FromUserDirs(string? text, string home)
    {
        if (text == null) return null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            return Absolute(value, home);
        }
        return null;
    }

    private static string? Absolute(string? value, string home)
    {
        if (string.IsNullOrEmpty(value)) return null;
        if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
        // The home folder itself means none was set (the file's way of saying so).
        return Path.IsPathRooted(value) && Path.TrimEndingDirectorySeparator(value) != Path.TrimEndingDirectorySeparator(home) ? value : null;
    }

    private static string? ReadSmall(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length < 64 * 1024 ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
