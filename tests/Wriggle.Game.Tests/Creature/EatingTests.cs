/*
 * Follows a meal from the moment food comes within reach to the coins paid and the segments gained
 * or lost. The rig's head stays in place, food is set down beside it, and the host's clock shows
 * when each effect arrives: the food goes after a delay, then a wave runs down the body and
 * changes its length at the end. The last tests cover the static registry in which foods are
 * looked up.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Game.Creature;
using Wriggle.Game.Storage;

namespace Wriggle.Game.Tests.Creature;

public class EatingTests
{
    private readonly CreatureRig rig = new(physicsBody: false);
    private readonly List<(int money, Vector3 at)> coins = new();

    public EatingTests()
    {
        // Records the amount and place of every payment, so that tests can check both.
        rig.head.onEatCoin += (Money m, Vector3 p) => coins.Add((m.ingame, p));
    }

    /// <summary>
    /// The head's reach is 0.5, so food of radius 0.25 has its limit at 0.75. The comparison is
    /// strict: exactly 0.75 is too far, 0.74 is eaten.
    /// </summary>
    [Theory]
    [InlineData(-0.75f, false)]
    [InlineData(-0.74f, true)]
    public void Food_is_eaten_only_closer_than_its_radius_plus_the_reach(float x, bool eaten)
    {
        var food = rig.AddFood(new Vector3(x, 0, 0), radius: 0.25f);
        rig.head.CheckEatFood();
        Assert.Equal(eaten, food.IsEated);
    }

    [Fact]
    public void A_coin_touched_only_by_a_segment_pays_while_segment_food_there_stays()
    {
        rig.Grow(2);
        rig.host.Frame();
        // A point 0.6 above the second segment touches it, since 0.45 + 0.2 = 0.65, but lies about
        // 1.9 from the head, whose limit for this food is 0.7.
        var at = rig.head.bodySegs![1].transform.position + new Vector3(0, 0.6f, 0);
        var coin = rig.AddFood(at, radius: 0.2f, segs: 0, ingame: 2);
        var apple = rig.AddFood(at, radius: 0.2f);
        rig.head.StartPlay();
        rig.host.RunSeconds(0.5f);
        Assert.False(coin.IsAlive());
        Assert.Equal([(2, at)], coins);
        Assert.True(apple.IsAlive());
        Assert.False(apple.IsEated);
        Assert.Equal(2, rig.Count);
    }

    [Fact]
    public void Mixed_food_goes_after_the_eating_delay_and_its_segments_follow_after_the_wave()
    {
        rig.Grow(1);
        var food = rig.AddFood(new Vector3(-0.5f, 0, 0), segs: 2, segType: MouseSegType.Fly, ingame: 5);
        rig.head.StartPlay();
        rig.host.Frame();
        Assert.True(food.IsEated);
        float eaten = rig.host.Time;
        Assert.True(rig.host.RunUntil(() => !food.IsAlive(), 1));
        Assert.InRange(rig.host.Time - eaten, 0.2f, 0.2f + rig.host.Step + 1e-4f);
        Assert.Equal(1, rig.Count);
        Assert.Equal([5], coins.Select(c => c.money));
        // With one segment the wave takes 0.1 * (1 + 1) = 0.2 s after the food has gone, so the
        // two Fly segments are there after 0.25 s.
        rig.host.RunSeconds(0.25f);
        Assert.Equal([MouseSegType.Default, MouseSegType.Fly, MouseSegType.Fly], rig.head.bodySegs!.Select(s => s.type));
    }

    [Fact]
    public void Bad_food_removes_exactly_one_segment_when_its_wave_ends()
    {
        rig.Grow(4);
        var tail = rig.head.bodySegs![3];
        // The amount -3 still costs a single segment.
        var food = rig.AddFood(new Vector3(-0.5f, 0, 0), segs: -3);
        rig.head.StartPlay();
        rig.host.Frame();
        float eaten = rig.host.Time;
        Assert.True(rig.host.RunUntil(() => rig.Count < 4, 2));
        Assert.True(rig.camera.isPulse);
        // The eating delay of 0.2 s plus a wave of 0.1 * (4 + 1) s makes 0.7 s. The extra second
        // that follows shows that no further segment is lost.
        Assert.InRange(rig.host.Time - eaten, 0.7f, 0.7f + 2 * rig.host.Step);
        rig.host.RunSeconds(1);
        Assert.Equal(3, rig.Count);
        Assert.Null(tail.parent);
        Assert.True(tail.isFalling);
    }

    [Fact]
    public void Bad_food_is_ignored_by_a_creature_without_segments()
    {
        rig.AddFood(new Vector3(-0.5f, 0, 0), segs: -1);
        rig.head.StartPlay();
        rig.host.RunSeconds(1);
        Assert.Equal(0, rig.Count);
        Assert.False(rig.camera.isPulse);
    }

    [Fact]
    public void The_registry_holds_a_food_once_and_forgets_destroyed_ones()
    {
        var a = rig.AddFood(Vector3.Zero);
        var b = rig.AddFood(Vector3.One);
        // Registering a food again must neither duplicate it nor change the order.
        Food.Register(a);
        Assert.Equal([a, b], Food.RegisteredFoods!);
        EngineObject.DestroyImmediate(a.gameObject);
        Assert.Equal([b], Food.RegisteredFoods!);
        Food.ResetRegistered();
        Assert.Empty(Food.RegisteredFoods!);
    }

    [Fact]
    public void A_food_left_alive_in_an_abandoned_world_is_not_taken_by_the_next_one()
    {
        var stale = rig.AddFood(Vector3.Zero);
        // A new host starts a new world while the old food is still alive, so being alive isn't
        // enough to be listed.
        using var host = new HeadlessHost();
        var fresh = new GameObject("Apple").AddComponent<Food>();
        Assert.True(stale.IsAlive());
        Assert.Equal([fresh], Food.RegisteredFoods!);
    }
}
