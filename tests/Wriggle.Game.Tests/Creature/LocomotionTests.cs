/*
 * Covers how the head moves, when it begins to fall and how it lands. Velocity tests call
 * CheckMove once on a rig with rigid bodies and read the velocity it sets. Timing tests use a rig
 * without them, so that the creature hangs where it was put while the host's clock runs:
 * unsupported time starts the fly timer, the allowance runs out, the fall starts, and contact with
 * ground ends it. A timer value of -1 means that the timer is off.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class LocomotionTests
{
    /// <summary>
    /// The head's speed of 2 split over a 45-degree diagonal: each axis gets 2 * 0.7071, about
    /// 1.414.
    /// </summary>
    private const float V = 2 * 0.70710677f;

    // Released on ground the head runs along it; in the air it sinks at 45 degrees.
    [Theory]
    [InlineData(true, false, 0, -V, 0)]
    [InlineData(true, true, 0, -V, V)]
    [InlineData(false, false, 0, -V, -V)]
    [InlineData(false, true, 0, -V, V)]
    [InlineData(true, false, 2, -V * 1.5f, 0)]
    [InlineData(false, true, 2, -V * 1.5f, V * 1.5f)]
    public void Velocity_runs_at_one_speed_leftwards_and_45_degrees_up_or_down_with_turbo_segments_adding_speed(bool onGround, bool held, int turbo, float vx, float vy)
    {
        var rig = new CreatureRig();
        rig.Floor(onGround ? 0 : -5);
        // At height R the head just rests on a floor at 0; with the floor at -5 the same spot is
        // in the air.
        rig.head.transform.position = new Vector3(0, CreatureRig.R, 0);
        // One plain segment is always present, because a head without segments can't climb. Each
        // turbo segment adds 0.25 to the speed rate, so two give V * 1.5.
        rig.Grow(MouseSegType.Default);
        rig.Grow(turbo, MouseSegType.Turbo);
        if (held) rig.head.OnUpPress();

        rig.head.CheckMove();

        var v = rig.head.rigidBody!.velocity;
        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(0, v.Z);
    }

    // Ground a step ahead that lies higher is climbed to, no faster than a held climb. Pushed into a slope
    // instead, the head would slide along it and lose speed.
    [Theory]
    [InlineData(0.01f, 0.6f)]
    [InlineData(0.5f, V)]
    public void Released_on_rising_ground_the_head_moves_to_the_height_it_rests_at_one_step_ahead(float step, float vy)
    {
        var rig = new CreatureRig();
        // The two floors meet under the head's centre: level 0 to the right, the raised one to the
        // left, where the head is going. Rising 0.01 in a step of 1/60 s needs 0.6 units a second;
        // rising 0.5 would need 30 and is capped at V.
        rig.Floor(0, x0: 0.001f);
        rig.Floor(step, x1: -0.001f);
        rig.head.transform.position = new Vector3(0, CreatureRig.R, 0);
        rig.Grow(MouseSegType.Default);

        rig.head.CheckMove();

        Assert.Equal(-V, rig.head.rigidBody!.velocity.X, 4);
        Assert.Equal(vy, rig.head.rigidBody!.velocity.Y, 2);
    }

    [Fact]
    public void A_falling_body_keeps_running_leftwards_at_the_running_speed()
    {
        var rig = new CreatureRig();
        rig.head.transform.position = new Vector3(0, 5, 0);
        rig.Grow(3);
        rig.head.StartFall();
        foreach (var s in rig.head.bodySegs!)
        {
            s.StartFall();
            // CheckMove must replace just the horizontal part, so each segment starts with a fall
            // speed of -3 that has to survive.
            s.rigidBody!.velocity = new Vector3(0, -3, 0);
        }

        rig.head.CheckMove();

        Assert.All(rig.head.bodySegs, s => Assert.Equal(new Vector3(-V, -3, 0), s.rigidBody!.velocity));
    }

    [Fact]
    public void Holding_the_control_without_segments_never_climbs_and_a_press_while_falling_is_ignored()
    {
        var rig = new CreatureRig();
        // The head has no segments yet, so the press leaves no trace in isUpPressed.
        rig.head.OnUpPress();
        Assert.False(rig.head.isUpPressed);

        rig.Grow(1);
        rig.head.StartFall();
        rig.head.OnUpPress();
        Assert.False(rig.head.isUpPressed);
        Assert.True(Log.Contains("is falling"));

        // The press made during the fall isn't remembered: after landing the control has to be
        // pressed again.
        rig.head.StopFall();
        rig.head.OnUpPress();
        Assert.True(rig.head.isUpPressed);
        rig.head.OnUpRelease();
        Assert.False(rig.head.isUpPressed);
    }

    // A head hanging in the air (no rigid body, so it stays put) with a floor far below.
    private static CreatureRig Hanging(int flySegments)
    {
        var rig = new CreatureRig(physicsBody: false);
        rig.Floor(-20);
        rig.head.transform.position = new Vector3(0, 5, 0);
        rig.Grow(flySegments, MouseSegType.Fly);
        rig.head.StartPlay();
        return rig;
    }

    /// <summary>
    /// The allowance is the base of 0.1 s plus 0.25 s for each Fly segment, so two give 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0.1f)]
    [InlineData(2, 0.6f)]
    public void The_fall_starts_on_the_first_frame_past_the_fly_time_allowance(int flySegments, float allowance)
    {
        var rig = Hanging(flySegments);
        float firstUnsupported = -1;
        Assert.True(rig.host.RunUntil(() =>
        {
            // The head sets startFlyTime above 0 once nothing supports it. The clock is read at
            // that first frame, so the measured span begins with the timer and not with the start
            // of the test.
            if (firstUnsupported < 0 && rig.head.startFlyTime > 0) firstUnsupported = rig.host.RealTime;
            return rig.head.isFalling;
        }, 3));
        float elapsed = rig.host.RealTime - firstUnsupported;
        Assert.True(elapsed > allowance, $"fell after {elapsed} s");
        // The fall is noticed once a frame, so it may come up to one step after the allowance;
        // 1e-4 covers rounding.
        Assert.True(elapsed <= allowance + rig.host.Step + 1e-4f, $"fell only after {elapsed} s");
        Assert.True(Log.Contains("start fall"));
        Assert.All(rig.head.bodySegs ?? [], s => Assert.True(s.isFalling));
        Assert.True(rig.head.collider!.enabled);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.5f)]
    public void The_fall_indicator_shows_once_the_bonus_fly_time_is_used_up(int flySegments, float showFrom)
    {
        var rig = Hanging(flySegments);
        // A base of 10 s keeps the fall itself out of the three seconds watched. The indicator
        // goes by the bonus alone: 0 s without Fly segments, 0.5 s with two.
        rig.head.baseFlyTime = 10;
        rig.host.Frame();
        Assert.False(rig.fallIndicator.activeSelf);
        float start = rig.head.startFlyTime;
        Assert.True(rig.host.RunUntil(() => rig.fallIndicator.activeSelf, 3));
        float shownAfter = rig.head.PlayNow - start;
        Assert.InRange(shownAfter, showFrom, showFrom + rig.host.Step + 1e-4f);
    }

    [Fact]
    public void Standing_on_ground_keeps_the_fly_timer_off_and_the_indicator_hidden()
    {
        var rig = new CreatureRig(physicsBody: false);
        rig.Floor(0);
        rig.head.transform.position = new Vector3(0, CreatureRig.R, 0);
        rig.head.StartPlay();
        // The indicator is switched on first, so that finding it hidden proves the head turned it
        // off.
        rig.fallIndicator.SetActive(true);
        rig.host.RunSeconds(1);
        Assert.False(rig.head.isFalling);
        Assert.Equal(-1, rig.head.startFlyTime);
        Assert.False(rig.fallIndicator.activeSelf);
    }

    [Fact]
    public void A_supported_segment_keeps_a_head_in_the_air_from_falling()
    {
        var rig = new CreatureRig(physicsBody: false);
        // The floor starts at 0.5, beyond the head's edge at 0.45, while the segments at 0.9 and
        // 1.8 stand over it. One second is well past the 0.1 s allowance, so their support must
        // count for the head.
        rig.Floor(0, x0: 0.5f, x1: 100);
        rig.head.transform.position = new Vector3(0, CreatureRig.R, 0);
        rig.Grow(2);
        rig.head.StartPlay();
        rig.host.RunSeconds(1);
        Assert.False(rig.head.isFalling);
    }

    // A falling creature whose head rests on ground; the second segment is held above a collider that is not ground.
    private static CreatureRig LandingWithStuckSegment(bool stuck)
    {
        var rig = new CreatureRig(physicsBody: false);
        rig.Floor(0, x0: -100, x1: 1.3f);
        rig.Floor(stuck ? 0.6f : 0, tag: stuck ? "Untagged" : "Ground", x0: 1.3f, x1: 100);
        rig.head.transform.position = new Vector3(0, CreatureRig.R, 0);
        rig.Grow(2);
        // This frame lets the segments take their path places before the second is moved by hand;
        // once falling, they no longer follow the path.
        rig.host.Frame();
        // The segment's centre is at 1.5 and its underside at 1.05, well above the block's top at
        // 0.6, and without a rigid body it stays there.
        rig.head.bodySegs![1].transform.position = new Vector3(1.8f, 0.6f + CreatureRig.R * 2, 0);
        rig.head.StartFall();
        foreach (var s in rig.head.bodySegs) s.StartFall();
        rig.head.StartPlay();
        return rig;
    }

    [Fact]
    public void Landing_with_a_segment_stuck_off_ground_completes_one_second_after_the_head_touched()
    {
        var rig = LandingWithStuckSegment(stuck: true);
        rig.host.Frame();
        // The landing timer starts when the head touches ground. With a segment still off ground,
        // the fall ends once 1 s has passed, and the timer returns to -1.
        float touched = rig.head.startLandingTime;
        Assert.True(touched > 0);
        Assert.True(rig.host.RunUntil(() => !rig.head.isFalling, 3));
        Assert.InRange(rig.head.PlayNow - touched, 1.0f, 1.0f + rig.host.Step + 1e-4f);
        Assert.True(Log.Contains("stop fall"));
        Assert.All(rig.head.bodySegs!, s => Assert.False(s.isFalling));
        Assert.True(rig.head.collider!.enabled);
        Assert.Equal(-1, rig.head.startLandingTime);
    }

    [Fact]
    public void Landing_with_the_whole_body_on_ground_completes_at_once_and_rebuilds_the_path_from_the_body()
    {
        var rig = LandingWithStuckSegment(stuck: false);
        // Puts the second segment down on the ground, so nothing is left to wait for and a single
        // frame completes the landing.
        rig.head.bodySegs![1].transform.position = new Vector3(1.8f, CreatureRig.R, 0);
        rig.host.Frame();
        Assert.False(rig.head.isFalling);
        var xs = rig.head.path!.Select(p => p.X).ToList();
        // One point each for the head and its two segments, head first, then rising x towards the
        // tail.
        Assert.Equal(3, xs.Count);
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.Equal(rig.head.transform.position.X, xs[0], 4);
    }
}
