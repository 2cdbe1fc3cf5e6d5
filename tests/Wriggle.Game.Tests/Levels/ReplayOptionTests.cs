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
        Assert.Contains("[info] Finish", log);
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

    [Theory]
    [InlineData("--gallery out")]
    [InlineData("--gallery out --scene level-1 --headless")]
    [InlineData("--gallery out --scene level-1 --autopilot")]
    [InlineData("--gallery out --scene level-1 --replay t.json")]
    public void The_gallery_needs_the_window_and_a_level_and_plays_its_own_timeline(string args) =>
        Assert.Throws<OptionsException>(() => Options.Parse(args.Split(' ')));

    [Fact]
    public void The_gallery_of_a_level_without_a_shipped_timeline_is_refused()
    {
        using var game = new FreshGame();
        Log.Clear();
        int code = GameLauncher.Run(Options.Parse(["--scene", "no-such-level", "--gallery", Path.Combine(game.Dir, "g"), "--data-dir", game.Dir]));
        Assert.Equal(2, code);
        Assert.False(Directory.Exists(Path.Combine(game.Dir, "g")));
    }
}
