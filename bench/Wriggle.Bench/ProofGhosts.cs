using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Replay;

namespace Wriggle.Bench;

/// <summary>
/// Not a timing: writes content/ghosts/level-N.json, the "show me" ghost of each level, by replaying the
/// level's shipped timeline headless and keeping the run as the game keeps a best run, with the shipped
/// timeline in place of the one recorded. Run from the repository; a timeline that does not win three
/// stars writes nothing and fails the command.
/// </summary>
public static class ProofGhosts
{
    public const string Name = "proof-ghosts";

    public static void Run()
    {
        AppPaths.ContentDirectory = Path.Combine(RepositoryRoot(), "content");
        var outDir = Path.Combine(AppPaths.ContentDirectory, GhostProof.Folder);
        Directory.CreateDirectory(outDir);
        foreach (var file in Directory.GetFiles(Path.Combine(AppPaths.ContentDirectory, "timelines"), "level-*.json").Order(StringComparer.Ordinal))
        {
            var level = Path.GetFileNameWithoutExtension(file);
            var run = Record(level, InputTimeline.Load(file));
            if (run is not { stars: 3 })
            {
                Console.Error.WriteLine($"{Name}: {file} wins {run?.stars ?? 0} stars, not three; nothing written");
                Environment.ExitCode = 1;
                continue;
            }
            var path = GhostProof.PathOf(level) ?? throw new InvalidOperationException(level + " is not in the level list");
            File.WriteAllText(path, BestRunFile.ToJson(run));
            Console.WriteLine($"{Name} {level,-9} {run.frames.Count,5} frames  score {run.score}  -> {Path.GetRelativePath(Directory.GetCurrentDirectory(), path)}");
        }
    }

    /// <summary>The run of <paramref name="proof"/> in a fresh headless game, as the game would keep it; null when it does not win.</summary>
    public static BestRun? Record(string level, InputTimeline proof)
    {
        using var play = new LevelRun(level, proof);
        while (!play.Finished && play.Host.Time < 600) play.Frame();
        var run = BestRunFile.Load(level);
        if (run != null) run.timeline = proof;
        return run;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wriggle.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run " + Name + " from inside the repository");
    }
}
