/*
 * Checks how a creature's body is laid out, follows the head, grows, is cut and changes the head's
 * bonuses. Most tests share a rig without rigid bodies, so positions change through scripts alone;
 * they grow a body, disturb one thing, advance the headless host by frames or seconds and compare
 * exact numbers. Segments follow a path held by the head, which is why Grow or JoinOne supplies
 * one before frames are run. Two small components at the end act from inside a tick, where a test
 * method can't: one pushes the head, the other adds a segment between the head's update and the
 * body's.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Tests.Creature;

public class BodyTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so no body, path or clock carries
    /// over from one test to the next.
    /// </summary>
    private readonly CreatureRig rig = new(physicsBody: false);

    [Fact]
    public void Segments_are_spaced_so_that_neighbours_touch_and_named_after_their_template()
    {
        // Radius 0.45 on both sides puts neighbouring centres 0.9 apart, giving 0.9, 1.8 and 2.7
        // from the head. The number in a name is the place in the body counted from 1, whatever
        // the type.
        rig.Grow(MouseSegType.Default, MouseSegType.Fly, MouseSegType.Default);
        var segs = rig.head.bodySegs!;
        Assert.Equal([0.9f, 1.8f, 2.7f], segs.Select(s => s.Distance).ToArray());
        Assert.Equal(["Body-1", "Fly-2", "Body-3"], segs.Select(s => s.name).ToArray());
        Assert.Equal(2.7f, segs[2].transform.position.X, 4);
        Assert.All(segs, s => Assert.Same(rig.head, s.parent));
        Assert.All(segs, s => Assert.False(s.collider!.enabled));
    }

    [Fact]
    public void A_segment_added_while_falling_sits_one_visual_radius_right_of_the_tail_and_falls_at_once()
    {
        rig.head.transform.position = new Vector3(2, 3, 0);
        rig.head.StartFall();
        var first = rig.head.AddBody(MouseSegType.Default)!;
        Assert.Equal(new Vector3(2.45f, 3, 0), first.transform.position);
        // Moving the tail away from the head shows that the next segment is placed from the tail's
        // actual position: 4 + 0.45 = 4.45, at the tail's height 1.
        first.transform.position = new Vector3(4, 1, 0);
        var second = rig.head.AddBody(MouseSegType.Default)!;
        Assert.Equal(new Vector3(4.45f, 1, 0), second.transform.position);
        Assert.True(second.isFalling);
        Assert.True(second.collider!.enabled);
    }

    [Fact]
    public void A_connected_segment_moves_to_its_path_point_no_faster_than_its_run_speed()
    {
        rig.Grow(1);
        var seg = rig.head.bodySegs![0];
        seg.transform.position = new Vector3(0.9f, 5, 0);
        rig.host.Frame();
        // One frame lasts 1/60 s, so at 10 units a second the segment drops 0.167 from 5 to about
        // 4.833. The remaining way takes under half a second, so the one-second run ends exactly
        // on the path point.
        Assert.Equal(5 - 10f / 60, seg.transform.position.Y, 3);
        rig.host.RunSeconds(1);
        Assert.Equal(new Vector3(0.9f, 0, 0), seg.transform.position);
    }

    [Fact]
    public void A_segment_added_during_a_tick_moves_from_the_next_tick_on()
    {
        var joiner = rig.head.gameObject.AddComponent<JoinOne>();
        // The component adds its segment within this frame, after the head's update and before the
        // body's step. The height must still be 5 afterwards; the next frame brings the first 1/6
        // unit of movement.
        rig.host.Frame();
        var seg = joiner.added!;
        Assert.Equal(new Vector3(0.9f, 5, 0), seg.transform.position);
        rig.host.Frame();
        Assert.Equal(5 - 10f / 60, seg.transform.position.Y, 3);
    }

    [Fact]
    public void A_disabled_segment_stays_where_it_is_and_the_ones_behind_still_follow()
    {
        rig.Grow(2);
        var segs = rig.head.bodySegs!;
        // Lifting both segments 5 above their path points gives each a visible way to go, so
        // standing still and following can be told apart after one frame.
        foreach (var s in segs) s.transform.position += new Vector3(0, 5, 0);
        segs[0].enabled = false;
        rig.host.Frame();
        Assert.Equal(5, segs[0].transform.position.Y);
        Assert.Equal(5 - 10f / 60, segs[1].transform.position.Y, 3);
    }

    [Fact]
    public void A_copy_of_the_head_moves_its_body_once_a_tick()
    {
        var copy = EngineObject.Instantiate(rig.head.gameObject);
        // The rig adds no MouseBodyStep itself; it comes along with the head. A clone that ended
        // up with two would move its body twice in a tick, at double speed.
        Assert.Single(copy.GetComponents<MouseBodyStep>());
    }

    [Fact]
    public void New_segments_grow_in_and_cut_segments_shrink_to_thirty_percent()
    {
        rig.Grow(1);
        var seg = rig.head.bodySegs![0];
        Assert.Equal(Vector3.Zero, seg.transform.localScale);
        rig.host.RunSeconds(2.1f);
        Assert.Equal(Vector3.One, seg.transform.localScale);
        // Cutting detaches the segment: its parent becomes null and its Distance -1, so it no
        // longer has a place on the path. The object lives on to play its shrinking.
        rig.head.SliceFrom(seg);
        Assert.Null(seg.parent);
        Assert.Equal(-1, seg.Distance);
        rig.host.RunSeconds(2.1f);
        Assert.Equal(0.3f, seg.transform.localScale.X, 4);
    }

    [Fact]
    public void The_eating_wave_pulses_each_segment_in_turn_and_adds_the_new_ones_when_it_reaches_the_tail()
    {
        // With three segments the pulses are due at 0, 0.1 and 0.2 s, and the new segments at 0.1
        // * (3 + 1) = 0.4 s.
        rig.Grow(3);
        var pulses = new Dictionary<int, float>();
        float start = rig.host.Time;
        rig.head.OnAddBody(2, MouseSegType.Default);
        float added = -1;
        rig.host.RunUntil(() =>
        {
            var segs = rig.head.bodySegs!;
            // The key check keeps the first time a trigger is seen pending; later frames must not
            // overwrite it.
            for (int i = 0; i < 3; i++)
                if (!pulses.ContainsKey(i) && segs[i].GetComponent<Animator>()!.IsTriggerPending("pulse")) pulses[i] = rig.host.Time - start;
            if (added < 0 && segs.Count == 5) added = rig.host.Time - start;
            return added >= 0;
        }, 2);
        // Times are sampled once a frame, so an event may be noticed up to one step late; the
        // extra 1e-4 absorbs float rounding of the clock.
        float frame = rig.host.Step + 1e-4f;
        Assert.Equal(3, pulses.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(pulses[i], 0.1f * i, 0.1f * i + frame);
        Assert.InRange(added, 0.4f, 0.4f + frame);
    }

    [Fact]
    public void A_butterfly_scales_its_visual_from_the_first_sample()
    {
        var b = (MouseBodyButterfly)rig.head.AddBody(MouseSegType.Butterfly)!;
        // The template's visual has scale (2, 1, 1). Setting size 2 twice must give (4, 2, 2), not
        // (8, 4, 4), so the size multiplies the scale first sampled and doesn't build on its own
        // result.
        b.SetSize(2);
        b.SetSize(2);
        Assert.Equal(new Vector3(4, 2, 2), b.visual!.transform.localScale);
        // The butterfly is the first segment, so bodySegs[0] is the butterfly itself: its
        // VisualRadius stays at its own default radius however the visual is scaled.
        Assert.Equal(rig.head.bodySegs![0].defaultRadius, b.VisualRadius);
    }

    [Fact]
    public void Turning_brings_the_local_left_axis_onto_the_direction_of_travel()
    {
        // This local rig hides the field because the head needs a rigid body to travel. The floor
        // far below and the fly time of 100 s keep it sinking at 45 degrees to the left without a
        // fall starting.
        var rig = new CreatureRig();
        rig.Floor(-50);
        rig.head.baseFlyTime = 100;
        rig.head.StartPlay();
        rig.host.RunSeconds(1.5f);
        var left = -rig.head.transform.right;
        var expected = Vector3.Normalize(new Vector3(-1, -1, 0));
        Assert.True(Vector3.Dot(left, expected) > 0.999f, $"head's left is {left}");
    }

    [Fact]
    public void A_segment_turns_its_left_axis_towards_the_head()
    {
        rig.Grow(1);
        var seg = rig.head.bodySegs![0];
        rig.head.transform.position = new Vector3(0, 2, 0);
        // The path is one straight line through head and segment, so the direction to the head
        // stays (-0.9, 2) normalised wherever along it the segment comes to rest.
        rig.head.path = [new Vector3(0, 2, 0), new Vector3(0.9f, 0, 0)];
        seg.transform.position = new Vector3(0.9f, 0, 0);
        rig.host.RunSeconds(1);
        var left = -seg.transform.right;
        var toHead = Vector3.Normalize(rig.head.transform.position - seg.transform.position);
        Assert.True(Vector3.Dot(left, toHead) > 0.999f, $"segment's left is {left}, the head lies {toHead}");
    }

    [Fact]
    public void The_head_never_turns_while_standing_or_moving_right()
    {
        rig.head.StartPlay();
        rig.Floor(-50);
        rig.head.baseFlyTime = 100;
        // The first second covers moving up and to the right, the second standing still; identity
        // rotation after both shows that neither turned the head.
        var mover = rig.head.gameObject.AddComponent<StepRight>();
        rig.host.RunSeconds(1);
        Assert.Equal(Quaternion.Identity, rig.head.transform.rotation);
        mover.enabled = false;
        rig.host.RunSeconds(1);
        Assert.Equal(Quaternion.Identity, rig.head.transform.rotation);
    }

    [Fact]
    public void Fly_time_speed_and_score_follow_the_segments_as_they_change()
    {
        var head = rig.head;
        rig.Grow(MouseSegType.Default, MouseSegType.Fly);
        Assert.Equal((0.25f, 1f), (head.BonusFlyTime, head.BonusSpeedRate));
        int score = head.TotalScore;
        // A cut and a bite in one frame leave as many segments, of another kind.
        head.CutBody();
        head.AddBody(MouseSegType.Turbo);
        Assert.Equal((0f, 1.25f), (head.BonusFlyTime, head.BonusSpeedRate));
        // Changing a type in place leaves the list and its count untouched, yet the bonuses must
        // follow. The body is then Default and Fly again, so the score has to equal the one taken
        // at the start.
        head.bodySegs![1].type = MouseSegType.Fly;
        Assert.Equal((0.25f, 1f), (head.BonusFlyTime, head.BonusSpeedRate));
        Assert.Equal(score, head.TotalScore);
    }
}

[ExecutionOrder(50)]
public sealed class StepRight : Component
{
    /// <summary>
    /// Moves by a fixed amount per frame, not per second: 60 frames shift the head by 3 units on
    /// both axes.
    /// </summary>
    protected override void Update() => transform.position += new Vector3(0.05f, 0.05f, 0);
}

// Between the head and its body in the order: adds a segment, off its point, in the first tick's updates.
[ExecutionOrder(150)]
public sealed class JoinOne : Component
{
    public MouseBody? added;

    protected override void Update()
    {
        // Update runs every frame, so this guard limits the component to a single segment.
        if (added != null) return;
        var head = GetComponent<MouseHead>()!;
        head.path ??= [head.transform.position, head.transform.position + new Vector3(50, 0, 0)];
        added = head.AddBody(MouseSegType.Default)!;
        // The new segment is lifted to 5 above its path point (0.9, 0, 0), so that a step taken
        // too early would show in its height.
        added.transform.position = new Vector3(0.9f, 5, 0);
    }
}
