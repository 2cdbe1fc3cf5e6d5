/*
 * Runs the launcher in this process with real arguments and checks the exit code, the printed line
 * and the files left behind. A level is written to a temporary folder, proved with --prove, and
 * the resulting proof is then replayed with --verify. Console output is shared by the whole
 * process, so Run swaps it for a buffer and puts it back, and the class joins the collection for
 * process-wide state.
 */
using Wriggle.Game.Editor;

namespace Wriggle.Game.Tests.Editor;

/// <summary>--prove and --verify on level files, as the command line runs them.</summary>
[Collection(ProcessWide.Name)]
public sealed class ProveCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("wriggle-prove-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static (int code, string output) Run(params string[] args)
    {
        var output = new StringWriter();
        var saved = Console.Out;
        Console.SetOut(output);
        try
        {
            // The tuple is built left to right, so the launcher has finished before the buffer is
            // read.
            return (GameLauncher.Run(Options.Parse(args)), output.ToString().Trim());
        }
        finally { Console.SetOut(saved); }
    }

    /// <summary>
    /// The file's stem, "mine", decides the name of the proof written beside it, mine.proof.json.
    /// </summary>
    private string Write(LevelModel m)
    {
        var path = Path.Combine(dir, "mine.scene.json");
        File.WriteAllText(path, LevelWriter.Write(m));
        return path;
    }

    [Fact]
    public void A_won_proof_prints_its_stars_writes_the_run_beside_the_level_and_that_run_verifies()
    {
        // Eight apples from x = -10 to -31 give the 8/8 in the expected line.
        var level = LevelEdits.AddThings(EditorSession.Starter(), Enumerable.Range(0, 8).Select(i => new LevelThing(ThingKind.Apple, -10 - 3 * i, 0.5)));
        var path = Write(level);

        var (code, line) = Run("--prove", path);

        Assert.Equal(0, code);
        Assert.Matches(@"mine\.scene\.json: winnable: 3 stars \(8/8\)$", line);
        var proof = Path.Combine(dir, "mine.proof.json");
        Assert.True(File.Exists(proof));
        // The test puts no level into this data folder, so the run has to find the one lying
        // beside it.
        var (verified, verdict) = Run("--verify", proof, "--data-dir", Path.Combine(dir, "data"));
        Assert.Equal(0, verified);
        Assert.Contains("verified: 3 stars", verdict, StringComparison.Ordinal);

        // A run kept elsewhere finds its level by name in the data folder's levels/.
        var data = Path.Combine(dir, "data2");
        Directory.CreateDirectory(Path.Combine(data, "levels"));
        File.Copy(path, Path.Combine(data, "levels", "mine.scene.json"));
        // The copy's name no longer matches the level's, so the match must come from the level
        // named inside the run.
        var kept = Path.Combine(dir, "kept-run.json");
        File.Copy(proof, kept);
        var (again, line2) = Run("--verify", kept, "--data-dir", data);
        // Asserted this way so that a failure shows the printed line and not just the exit code.
        Assert.True(again == 0, line2);
    }

    [Fact]
    public void A_level_that_is_not_won_exits_1_with_the_reason_and_writes_no_proof()
    {
        var path = Write(EditorSession.Starter() with { FinishX = null });
        var (code, line) = Run("--prove", path);
        Assert.Equal(1, code);
        Assert.EndsWith("not winnable: the level has no finish", line, StringComparison.Ordinal);
        // A proof file left here would make a lost level look proven.
        Assert.False(File.Exists(Path.Combine(dir, "mine.proof.json")));
    }

    /// <summary>
    /// Parse itself refuses the pair, before a level is opened or a file written.
    /// </summary>
    [Theory]
    [InlineData("--level", "a.json", "--scene", "level-1")]
    [InlineData("--prove", "a.json", "--verify", "b.json")]
    [InlineData("--prove", "a.json", "--record", "b.json")]
    public void Options_that_contradict_a_level_file_are_refused(params string[] args) =>
        Assert.Throws<OptionsException>(() => Options.Parse(args));
}
