/*
 * Checks that the shipped levels are wired up and that their results reach the counter, the
 * analytics and the save. Each test opens real scenes in a LevelWorld and waits for the driver to
 * report StartReady or plays a timeline before it looks at anything. The win and fail test runs
 * two levels in one world, so the save left by the first is the baseline for the second.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.App;
using Wriggle.Game.Creature;
using Wriggle.Game.Platform;
using Wriggle.Game.Replay;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Storage;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Levels;

public class LevelContentTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in GameLevels.levels) data.Add(level.id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_effect_slot_and_the_coin_fly_out_are_wired_in_the_shipped_level(string level)
    {
        using var world = new LevelWorld();
        world.Open(level);
        // The wiring is looked at only once the level can be started, when the singletons read
        // below exist and missing slots have had their chance to be logged.
        Assert.True(world.Host.RunUntil(() => world.Driver.StartReady, 10));

        var head = MouseHead.Instance!;
        Assert.All(new[] { head.sfxEatSeg, head.sfxAddSeg, head.sfxPainSeg, head.sfxRemoveSeg, head.prefinish!.vfxSegment, head.prefinish.vfxPrefinish },
            fx => Assert.True(fx.IsAlive() && fx.particles is { Count: > 0 }));
        var icon = InterfaceLevel.Instance!.outflyCoinTemplate;
        Assert.True(icon.IsAlive() && icon.GetComponent<OutFlyObject>() != null);
        var trail = GameSnake.Instance!.coinTrail;
        Assert.True(trail.IsAlive() && trail.mainCamera.IsAlive() && trail.effect.IsAlive());
        Assert.DoesNotContain(Log.Lines, l => l.Text.EndsWith(" is not set", StringComparison.Ordinal));
    }

    [Fact]
    public void The_coin_counter_counts_up_as_each_icon_arrives()
    {
        using var world = new LevelWorld();
        world.Open("level-1");
        Assert.True(world.Host.RunUntil(() => world.Driver.StartReady, 10));
        var level = GameSnake.Instance!;
        var counter = level.moneyDisplay!;
        var seen = new List<int>();
        void Watch()
        {
            // Records a value only when it differs from the last one, so the list holds the steps
            // of the counter and not its frames.
            if (seen.Count == 0 || seen[^1] != counter.currentValue) seen.Add(counter.currentValue);
        }
        foreach (int coins in new[] { 1, 2, 5 })
        {
            level.AddIngame(new Money { ingame = coins }, level.snake!.transform.position);
            // Six frames are too few for the first icon to land: the expected list begins with 0,
            // which the first Watch has to see.
            world.Host.RunFrames(6);
            Watch();
        }
        Assert.True(world.Host.RunUntil(() => { Watch(); return counter.currentValue == 8; }, 3));
        // The steps are running sums of the coins sent: 1, 1 + 2 = 3, 3 + 5 = 8. A counter that
        // jumped straight to the total would skip 1 or 3.
        Assert.Equal(new[] { 0, 1, 3, 8 }, seen);
        Assert.Equal(8, level.ingameTotal);
    }

    [Fact]
    public void A_first_win_sends_game_win_before_game_win_first_and_a_fail_leaves_the_save_untouched()
    {
        using var world = new LevelWorld();
        world.Open("level-1");
        world.Play(LevelWorld.Shipped("level-1"));
        var names = AnalyticsSdk.Events.Select(e => e.Name).ToList();
        // IndexOf gives -1 for a missing name, which would pass the order check alone, hence the
        // test for 0 or more. The order check in turn proves that the second event was sent.
        Assert.True(names.IndexOf("game-win") >= 0 && names.IndexOf("game-win") < names.IndexOf("game-win-first"));

        var save = world.Game.PathOf("account.save");
        // Taken after the win, so the bytes already hold the level-1 result and any change the
        // fail makes to them shows.
        var before = File.ReadAllBytes(save);
        var first = GameSnake.Instance;
        ROOT.Instance!.OpenLevel("level-6");
        // The old controller is passed along so that the wait cannot end on the level that is
        // being left.
        world.WaitForStart("level-6", first);
        world.FallOffTheWorld();
        Assert.True(MenuFail.Instance is { isOn: true });
        Assert.Contains(AnalyticsSdk.Events, e => e.Name == "game-fail" && e.Value == "level-6");
        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.Equal(0, Account.GetStars("level-6"));
    }
}
