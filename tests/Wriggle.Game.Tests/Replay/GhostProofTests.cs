/*
 * Checks that each shipped three-star ghost is still what its level's timeline produces, and that
 * unusable ghost files are turned away. The first test plays the timeline, takes the best-run file
 * the win leaves and compares its text with the shipped ghost; the second gives GhostProof.Read
 * bad files and looks for null and a warning.
 */
using Wriggle.Engine.Services;
using Wriggle.Game.Replay;
using Wriggle.Game.Tests.Levels;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Replay;

public class GhostProofTests
{
    [Theory]
    [MemberData(nameof(LevelReplayTests.ShippedTimelines), MemberType = typeof(LevelReplayTests))]
    public void A_shipped_three_star_ghost_is_the_run_its_timeline_plays_now(string level)
    {
        using var world = new LevelWorld();
        world.Open(level);
        var proof = LevelWorld.Shipped(level);
        world.Play(proof);
        var kept = BestRunFile.Load(level)!;
        // The shipped timeline replaces the recorded one, so the text comparison turns on the
        // result and frames and not on how the input was recorded.
        kept.timeline = proof;
        var shipped = GhostProof.PathOf(level)!;
        Assert.True(File.Exists(shipped), $"no {shipped}: run the bench's proof-ghosts command");
        // A plain True keeps the failure message to the command to run, instead of a diff of two
        // long files.
        Assert.True(File.ReadAllText(shipped) == BestRunFile.ToJson(kept), $"{shipped} is stale: run the bench's proof-ghosts command");
        Assert.Equal(3, GhostProof.Load(level)!.stars);
    }

    [Theory]
    [InlineData("{ \"level\": \"level-1\", \"frames\": [[0, 1", "malformed")]
    [InlineData(null, "no such file")]
    [InlineData("two stars", "2 stars")]
    public void A_ghost_file_that_cannot_be_shown_is_refused_with_a_warning(string? content, string reason)
    {
        using var game = new FreshGame();
        var path = game.PathOf("ghost.json");
        // The words are only a marker, since attribute arguments must be constants. They become a
        // well-formed file whose one flaw is having two stars.
        if (content == "two stars")
            content = BestRunFile.ToJson(new BestRun { timeline = new() { level = "level-1" }, stars = 2, frames = [new(0, 0, 0, 0, 1, false, "D")] });
        if (content != null) File.WriteAllText(path, content);
        Assert.Null(GhostProof.Read(path));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Three-star ghost ignored", StringComparison.Ordinal)
            && l.Text.Contains(reason, StringComparison.OrdinalIgnoreCase));
        Assert.Null(GhostProof.Load("level-99"));
    }
}
