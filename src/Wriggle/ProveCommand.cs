using System.Globalization;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.Editor;

namespace Wriggle;

/// <summary>
/// <c>--prove FILE</c>: the autopilot plays the level in FILE headless, in an account of its own. One line on
/// standard output says whether it won and with how many stars, or why not; the won run is written beside FILE.
/// While it plays, "progress P" lines (P from 0 to 1) go to standard error for the editor that started it.
/// </summary>
public static class ProveCommand
{
    public const int Won = 0;
    public const int NotWon = 1;

    public static int Run(Options options)
    {
        var path = Path.GetFullPath(options.Prove!);
        var temporary = Path.Combine(Path.GetTempPath(), "wriggle-prove-" + Guid.NewGuid().ToString("N"));
        try
        {
            AppPaths.DataDirectory = temporary;
            if (options.Seed is { } seed) Rng.Seed(seed);
            Log.ToConsole = false;
            AssetWarmup.Start();
            Game.Storage.Settings.holdForced = true;
            var result = LevelProof.Prove(path, p => Console.Error.WriteLine(LevelProof.ProgressPrefix + p.ToString("0.00", CultureInfo.InvariantCulture)));
            if (result.Won && result.Timeline != null && !WriteProof(path, result)) return NotWon;
            Console.WriteLine($"{options.Prove}: {result.Line}");
            return result.Won ? Won : NotWon;
        }
        finally
        {
            try { Directory.Delete(temporary, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool WriteProof(string path, ProofResult result)
    {
        var proof = UserLevels.ProofPathOf(path);
        try
        {
            result.Timeline!.Save(proof);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"{path}: {result.Line}, but the proof cannot be written to {proof}: {e.Message}");
            return false;
        }
    }
}
