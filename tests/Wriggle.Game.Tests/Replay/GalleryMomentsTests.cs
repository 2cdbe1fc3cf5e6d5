/*
 * Replays shipped timelines and collects the names that GalleryMoments gives out, asked once a
 * frame after the input is applied. The full list is compared, so a repeated, missing or
 * misordered moment fails.
 */
using Wriggle.Game.Replay;
using Wriggle.Game.Tests.Levels;

namespace Wriggle.Game.Tests.Replay;

public class GalleryMomentsTests
{
    [Theory]
    [InlineData("level-1", new[] { "1-start", "2-climb", "4-prefinish", "5-win" })]
    [InlineData("level-4", new[] { "1-start", "2-climb", "3-cut", "4-prefinish", "5-win" })]
    public void A_replayed_level_yields_each_moment_once_the_win_menu_too(string level, string[] expected)
    {
        using var world = new LevelWorld();
        world.Open(level);
        var player = new TimelinePlayer(LevelWorld.Shipped(level), world.Driver, world.Host.Input);
        var moments = new GalleryMoments();
        var named = new List<string>();
        int afterEnd = 0;
        world.Host.RunUntil(() =>
        {
            player.BeforeFrame();
            if (moments.Next() is { } m) named.Add(m);
            // afterEnd grows only once the player has finished, which leaves time for the win
            // menu's moment but ends the wait if it never comes.
            return moments.Done || (player.Finished && afterEnd++ > GalleryMoments.WinSettle + 60);
        }, 300);
        Assert.Equal(expected, named);
    }
}
