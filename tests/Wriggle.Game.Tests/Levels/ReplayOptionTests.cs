using Wriggle.Engine.Services;
using Wriggle.Game.Tests.Storage;

namespace Wriggle.Game.Tests.Levels;

public class ReplayOptionTests
{
    [Fact]
    public void A_headless_replay_plays_the_level_and_exits_once_the_menu_has_opened()
    {
        using var world = new LevelWorld();
        var timeline = Path.Combine(AppPaths.ContentDirectory, "timelines", "level-1.json");
        int code = GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--replay", timeline, "--data-dir", world.Game.Dir]));
        Assert.Equal(0, code);
        var log = File.ReadAllText(world.Game.PathOf("log.txt"));
        Assert.Contains("[debug] Finish", log);
        Assert.Contains("stars=3, score=", log);
        Assert.Contains("Replay finished", log);
    }

    [Theory]
    [InlineData("{ \"holds\": [[2, 1]] }", "press < release")]
    [InlineData("not json", "malformed timeline")]
    [InlineData(null, "Cannot replay")]
    public void A_bad_timeline_is_a_clear_error(string? content, string expected)
    {
        using var game = new FreshGame();
        var file = game.PathOf("t.json");
        if (content != null) File.WriteAllText(file, content);
        int code = GameLauncher.Run(Options.Parse(["--headless", "--scene", "level-1", "--replay", file, "--data-dir", game.Dir]));
        Assert.Equal(2, code);
        Assert.True(Log.Contains(expected, LogLevel.Error));
    }
}
