/*
 * Replays a shipped level twice, once with ticks alone and once with Present after each tick, and
 * demands the same result. Run folds the creature's state after every tick into one hash, so a
 * difference at any moment shows and not only one at the end.
 */
using Wriggle.Game.Creature;
using Wriggle.Game.Replay;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Tests.Levels;

namespace Wriggle.Game.Tests.SceneFx;

/// <summary>The presentation step that drawing hosts run after their ticks changes nothing the simulation reads.</summary>
public sealed class PresentationTests
{
    // The creature's every position, its segments and its score over the whole run, and the ticks it took.
    private static (ulong hash, int ticks, int presented) Run(string level, bool present)
    {
        ReducedMotion.On = false;
        using var world = new LevelWorld();
        world.Host.Runtime.Screen.Width = 1280;
        world.Host.Runtime.Screen.Height = 720;
        world.Open(level);
        var player = new TimelinePlayer(LevelWorld.Shipped(level), world.Driver, world.Host.Input);
        // The offset basis and, below, the prime of 64-bit FNV-1a, here fed a whole 32-bit value
        // at a time. Mixing the float's bits makes even the smallest difference count.
        ulong hash = 14695981039346656037UL;
        void Mix(float v) => hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        int ticks = 0;
        // The 300 seconds of game time end a replay that never finishes.
        while (!player.Finished && world.Host.Time < 300)
        {
            player.BeforeFrame();
            world.Host.Frame();
            ticks++;
            if (present) world.Host.Runtime.Present(world.Host.Step);
            // Ticks without a creature are counted but add nothing to the hash.
            if (MouseHead.Instance is not { } head) continue;
            var p = head.transform.position;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(head.TotalScore);
            foreach (var s in head.bodySegs ?? [])
            {
                var q = s.transform.position;
                Mix(q.X); Mix(q.Y); Mix((float)s.type);
            }
        }
        return (hash, ticks, world.Host.Runtime.PresentCount);
    }

    [Fact]
    public void A_level_replays_the_same_whether_or_not_each_tick_is_presented()
    {
        var headless = Run("level-4", present: false);
        var drawn = Run("level-4", present: true);
        Assert.Equal(0, headless.presented);
        Assert.Equal(drawn.ticks, drawn.presented);
        Assert.Equal(headless.ticks, drawn.ticks);
        Assert.Equal(headless.hash, drawn.hash);
    }
}
