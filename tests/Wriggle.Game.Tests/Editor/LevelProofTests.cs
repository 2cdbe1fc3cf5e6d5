/*
 * Runs LevelProof.Prove on levels saved to disk, both ones that can be won and ones that cannot. A
 * test builds a level from the editor's starter, saves it through UserLevels and hands the path to
 * the prover, which answers with a verdict, a plain line of text and, for a win, the recorded
 * input. The constructor points the data folder at a temporary directory before anything is saved,
 * and Dispose removes it.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Editor;
using Wriggle.Game.Replay;

namespace Wriggle.Game.Tests.Editor;

/// <summary>Proofs of small levels made in the editor, played by the autopilot headless.</summary>
public sealed class LevelProofTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("wriggle-level-proof-").FullName;

    public LevelProofTests() => AppPaths.UseOwnDataDirectory(data);

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// The fixed name is why a proof's timeline must carry the level id "my-proof-test".
    /// </summary>
    private string Saved(LevelModel m) => UserLevels.Save("proof-test", m);

    [Fact]
    public void A_level_with_food_on_the_ground_and_in_an_arc_is_winnable_within_the_limits()
    {
        var level = EditorSession.Starter();
        // Six apples lie on the ground from x = -10 to -20, and the arc of coins follows from -40.
        level = LevelEdits.AddThings(level, Enumerable.Range(0, 6).Select(i => new LevelThing(ThingKind.Apple, -10 - 2 * i, 0.5)));
        level = LevelEdits.AddThings(level, ArcTool.Lay(level, ThingKind.Coin1, -40, 5, 1.5, 2));
        var path = Saved(level);

        var proof = LevelProof.Prove(path);

        Assert.True(proof.Won, proof.Line);
        Assert.InRange(proof.Stars, 1, 3);
        Assert.Null(ProofLimits.Breach(proof.Timeline!));
        Assert.Equal("my-proof-test", proof.Timeline!.level);
        Assert.NotNull(proof.Timeline.checks);
    }

    [Theory]
    [InlineData("no finish", "no finish")]
    [InlineData("too short", "shorter than 20 s")]
    [InlineData("start off the track", "no ground at the start")]
    [InlineData("a pit and nothing to fly over it for", "could not win")]
    public void A_level_that_cannot_be_won_says_why_in_plain_words(string label, string why)
    {
        var start = EditorSession.Starter();
        // The last arm adds points at -60 and -70 and opens the gap after index 1. That makes a
        // pit ten units wide as long as the starter has one point to the right of them. The lone
        // apple lies well before it.
        var level = label switch
        {
            "no finish" => start with { FinishX = null },
            "too short" => start with { FinishX = -40 },
            "start off the track" => start with { StartX = 20 },
            _ => LevelEdits.AddThings(LevelEdits.ToggleGap(LevelEdits.AddPoint(LevelEdits.AddPoint(start, -60, 0), -70, 0), 1),
                [new LevelThing(ThingKind.Apple, -20, 0.5)]),
        };
        var proof = LevelProof.Prove(Saved(level));
        Assert.False(proof.Won, label);
        Assert.Contains(why, proof.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_is_no_level_is_told_without_playing()
    {
        // The text is valid JSON without a level in it. Prove has to turn the read failure into
        // its line of text, not let the exception out.
        var path = Path.Combine(data, "junk.scene.json");
        File.WriteAllText(path, "{ \"objects\": [] }");
        Assert.Contains("cannot be read", LevelProof.Prove(path).Line, StringComparison.Ordinal);
    }
}
