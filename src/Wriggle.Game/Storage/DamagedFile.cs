using Wriggle.Engine.Services;

namespace Wriggle.Game.Storage;

/// <summary>Keeps a file that cannot be used aside, as "NAME.damaged" (or ".damaged.2" on), with a warning, so nothing in it is lost.</summary>
public static class DamagedFile
{
    public const string Suffix = ".damaged";

    /// <summary>Moves <paramref name="path"/> aside when it is there; the warning names why.</summary>
    public static void KeepAside(string path, string? why)
    {
        if (!File.Exists(path)) return;
        var name = Path.GetFileName(path);
        try
        {
            var aside = CappedFile.AsideName(path + Suffix);
            File.Move(path, aside, overwrite: true);
            Log.Warning($"{name} cannot be used ({why}); kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{name} cannot be used ({why}) nor kept aside: {e.Message}");
        }
    }
}
