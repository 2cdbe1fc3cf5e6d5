namespace Wriggle.Engine.Services;

/// <summary>Built-in text resources: files under content/resources, found by name without extension.</summary>
public static class Resources
{
    private static readonly string[] Extensions = [".xml", ".txt", ".json", ""];

    /// <summary>The text of a built-in resource such as "xml/0-localizations", or null when there is none.</summary>
    public static string? LoadText(string name)
    {
        var path = Find(name);
        return path == null ? null : File.ReadAllText(path);
    }

    public static string? Find(string name)
    {
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        var root = Path.Combine(AppPaths.ContentDirectory, "resources");
        foreach (var ext in Extensions)
        {
            var path = Path.Combine(root, name + ext);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
