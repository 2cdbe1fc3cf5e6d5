/*
 * Drives Animator frame by frame through a HeadlessHost with a fixed step of 0.01 s, so that clip
 * times and poses can be worked out by hand. Most tests build their object with Make, which runs
 * one frame to enter the first state; they then set triggers, run a counted number of frames and
 * check the state name, clock and transform. The object rests at scale 2 there, which shows that
 * scale keys multiply the rest pose instead of replacing it.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Step = 0.01f;

    private static AnimatorState Idle() => new() { name = "idle", loop = true, length = 1 };

    /// <summary>
    /// Rises from 1 to 1.5 times the rest scale in 0.2 s and falls back by 0.4 s. It names no next
    /// state, and the tests expect it to return to idle.
    /// </summary>
    private static AnimatorState Pulse() => new()
    {
        name = "pulse",
        trigger = "pulse",
        length = 0.4f,
        tracks = { new AnimationTrack { property = AnimatedProperty.Scale, keys = { new[] { 0f, 1f }, new[] { 0.2f, 1.5f }, new[] { 0.4f, 1f } } } },
    };

    /// <summary>
    /// The scale is set before the first frame, so the animator meets it as its rest pose. No
    /// default state is given, so the state passed first is the one it starts in.
    /// </summary>
    private static (HeadlessHost host, Animator animator) Make(params AnimatorState[] states)
    {
        var host = new HeadlessHost(Step);
        var go = new GameObject("Segment");
        go.transform.localScale = new Vector3(2, 2, 2);
        var animator = go.AddComponent<Animator>();
        animator.states.AddRange(states);
        host.Frame();
        return (host, animator);
    }

    private class PulseOnFrame : Component
    {
        public Animator? target;
        public int frame;

        protected internal override void Update()
        {
            // The exact match fires in one frame only. The target is used just then, so both
            // fields must be set before that frame runs.
            if (Time.frameCount == frame) target!.SetTrigger("pulse");
        }
    }

    /// <summary>
    /// Inherits the same Update; only the order differs, which puts the trigger after the
    /// animator's own turn in the frame.
    /// </summary>
    [ExecutionOrder(AnimationOrder.Late + 1)]
    private sealed class LatePulseOnFrame : PulseOnFrame;

    [Fact]
    public void An_idle_animator_rests_out_of_the_updates_and_wakes_to_a_trigger_in_the_same_frame()
    {
        var (host, animator) = Make(Idle(), Pulse());
        host.RunFrames(3);
        Assert.True(animator.updatesPaused, "an idle state with nothing to animate still steps every frame");
        host.RunFrames(50);
        // Its clock goes on while it rests: idle began with the first frame, and lasts a second.
        Assert.Equal(host.Time, animator.normalizedTime, 3);

        var setter = animator.gameObject.AddComponent<PulseOnFrame>();
        setter.target = animator;
        setter.frame = Time.frameCount + 2;
        // The trigger is set in the second of these two frames.
        host.RunFrames(2);
        Assert.Equal("pulse", animator.currentStateName);
        Assert.False(animator.updatesPaused);
        // One step of the clip has already run in the trigger's frame: 0.01 of the 0.2 s rise adds
        // 0.05 * 0.5 = 0.025.
        Assert.Equal(2f * 1.025f, animator.transform.localScale.X, 3);
        // 45 frames are 0.45 s, past the pulse's 0.4 s, so the animator is back in idle and
        // resting again.
        host.RunFrames(45);
        Assert.Equal("idle", animator.currentStateName);
        Assert.True(animator.updatesPaused);

        // Woken by one that comes after it in the order, it takes the trigger in the next frame, as it always did.
        var late = animator.gameObject.AddComponent<LatePulseOnFrame>();
        late.target = animator;
        late.frame = Time.frameCount + 2;
        host.RunFrames(2);
        Assert.Equal("idle", animator.currentStateName);
        host.Frame();
        Assert.Equal("pulse", animator.currentStateName);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_trigger_plays_its_clip_at_the_animator_speed_and_returns_to_idle(float speed)
    {
        var (host, animator) = Make(Idle(), Pulse());
        animator.speed = speed;
        var finished = new List<string>();
        animator.StateFinished += finished.Add;
        Assert.Equal("idle", animator.currentStateName);

        animator.SetTrigger("pulse");
        // Clip time is frame time multiplied by speed, so 10 frames at speed 1 and 5 at speed 2
        // both reach 0.1 s, a quarter of the clip. Rounding keeps a quotient just under a whole
        // number from losing a frame in the cast.
        host.RunFrames((int)Math.Round(0.1f / speed / Step));
        Assert.Equal("pulse", animator.currentStateName);
        Assert.True(animator.isPlaying);
        Assert.Equal(0.25f, animator.normalizedTime, 2);
        // Halfway up to the 1.5 key, relative to the rest scale of 2.
        Assert.Equal(2f * 1.25f, animator.transform.localScale.X, 2);

        // Clip time is now 0.2 s, right on the 1.5 key: 2 * 1.5 = 3.
        host.RunFrames((int)Math.Round(0.1f / speed / Step));
        Assert.Equal(3f, animator.transform.localScale.Y, 2);

        host.RunFrames((int)Math.Round(0.25f / speed / Step));
        Assert.Equal("idle", animator.currentStateName);
        Assert.Equal(new Vector3(2, 2, 2), animator.transform.localScale);
        Assert.Equal(["pulse"], finished);
    }

    [Fact]
    public void A_trigger_during_its_own_clip_restarts_it_and_the_rest_pose_does_not_drift()
    {
        var (host, animator) = Make(Idle(), Pulse());
        animator.SetTrigger("pulse");
        host.RunFrames(20);
        // The clip stands at its peak here, with a scale of 3. Were the rest pose read again on
        // restart, the object would end at 3 and not at 2.
        animator.SetTrigger("pulse");
        host.Frame();
        // A single step after the restart: 0.01 / 0.4 = 0.025.
        Assert.Equal(0.025f, animator.normalizedTime, 3);
        host.RunSeconds(0.5f);
        Assert.Equal(new Vector3(2, 2, 2), animator.transform.localScale);
    }

    [Fact]
    public void Alpha_keys_reach_the_alpha_target_and_a_held_state_keeps_its_last_frame()
    {
        var host = new HeadlessHost(Step);
        var go = new GameObject("Darkness");
        var probe = go.AddComponent<AlphaProbe>();
        var animator = go.AddComponent<Animator>();
        var fade = new AnimationTrack { property = AnimatedProperty.Alpha, keys = { new[] { 0f, 0f }, new[] { 0.5f, 1f } } };
        // A single key acts as a constant, so the first frame pulls the probe from its initial 1
        // down to 0.
        animator.states.Add(new AnimatorState { name = "clear", tracks = { new AnimationTrack { property = AnimatedProperty.Alpha, keys = { new[] { 0f, 0f } } } }, loop = true });
        animator.states.Add(new AnimatorState { name = "on", trigger = "On", length = 0.5f, hold = true, tracks = { fade } });
        host.Frame();
        Assert.Equal(0f, probe.alpha);

        animator.SetTrigger("On");
        host.RunFrames(25);
        Assert.Equal(0.5f, probe.alpha, 2);
        // Well past the end of the 0.5 s clip. A held state stays current with its last value but
        // no longer counts as playing.
        host.RunSeconds(1f);
        Assert.Equal("on", animator.currentStateName);
        Assert.False(animator.isPlaying);
        Assert.Equal(1f, probe.alpha);
    }

    [Fact]
    public void A_trigger_not_taken_from_the_current_state_is_dropped()
    {
        var (host, animator) = Make(
            new AnimatorState { name = "hidden", loop = true },
            new AnimatorState { name = "shown", trigger = "on", hold = true, length = 0.1f },
            new AnimatorState { name = "hiding", trigger = "off", from = { "shown" }, next = "hidden", length = 0.1f });
        // "hiding" can be entered only from "shown", so in "hidden" this trigger has no taker and
        // must not wait for a later state.
        animator.SetTrigger("off");
        host.Frame();
        Assert.Equal("hidden", animator.currentStateName);
        animator.SetTrigger("on");
        host.RunFrames(5);
        Assert.Equal("shown", animator.currentStateName);
        // Had the early "off" been kept, it would have fired as soon as "shown" was entered.
        Assert.False(animator.IsTriggerPending("off"));
        animator.SetTrigger("off");
        host.RunSeconds(0.3f);
        Assert.Equal("hidden", animator.currentStateName);
    }

    [Fact]
    public void Activation_keys_switch_a_child_on_and_off_without_blending()
    {
        var host = new HeadlessHost(Step);
        var go = new GameObject("Pointer");
        var glow = new GameObject("Glow");
        glow.transform.SetParent(go.transform);
        glow.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.states.Add(Idle());
        // On from 0.1 s to 0.3 s. The checks fall at 0.05, 0.15 and 0.35 s; at the first a blended
        // value would be 0.5, yet the child must still be off.
        animator.states.Add(new AnimatorState
        {
            name = "tap",
            trigger = "tap",
            length = 0.4f,
            tracks = { new AnimationTrack { target = "Glow", property = AnimatedProperty.Active, keys = { new[] { 0f, 0f }, new[] { 0.1f, 1f }, new[] { 0.3f, 0f } } } },
        });
        host.Frame();
        animator.SetTrigger("tap");
        host.RunFrames(5);
        Assert.False(glow.activeSelf);
        host.RunFrames(10);
        Assert.True(glow.activeSelf);
        host.RunFrames(20);
        Assert.False(glow.activeSelf);
    }

    [Fact]
    public void Clips_written_in_a_scene_survive_a_copy_and_play_on_game_time()
    {
        var host = new HeadlessHost(Step);
        // "eat" has no tracks of its own and plays those of "chew" by name. It also comes first in
        // the list, so the idle start has to come from defaultState.
        var roots = host.Runtime.Scenes.LoadFromText("""
            { "objects": [ { "name": "Head", "components": [ { "type": "Animator", "defaultState": "idle", "states": [
                { "name": "eat", "trigger": "eat", "length": 0.2, "clip": "chew" },
                { "name": "idle", "loop": true, "length": 1 },
                { "name": "chew", "length": 0.2, "tracks": [
                    { "property": "Position", "ease": "InOutQuad", "keys": [[0, 0, 0], [0.1, 0, 1], [0.2, 0, 0]] },
                    { "property": "Rotation", "keys": [[0, 0], [0.2, 90]] } ] } ] } ] } ] }
            """);
        var copy = EngineObject.Instantiate(roots[0]);
        // Moved before the first frame, so the position keys are added to x = 5.
        copy.transform.localPosition = new Vector3(5, 0, 0);
        var animator = copy.GetComponent<Animator>()!;
        host.Frame();
        Assert.Equal("idle", animator.currentStateName);

        animator.SetTrigger("eat");
        // With game time stopped, ten frames leave the clock at 0. The scale is static, so it has
        // to be set back before the clip can run.
        Time.timeScale = 0;
        host.RunFrames(10);
        Assert.Equal(0f, animator.normalizedTime);
        Time.timeScale = 1;
        host.RunFrames(10);
        // At 0.1 s the position is on its middle key, where easing makes no difference, and the
        // rotation is halfway to 90 degrees.
        Assert.Equal(new Vector3(5, 1, 0), animator.transform.localPosition);
        Assert.Equal(45f, animator.transform.localEulerAngles.Z, 1);
        host.RunSeconds(0.2f);
        Assert.Equal(new Vector3(5, 0, 0), animator.transform.localPosition);
        Assert.Equal(0f, animator.transform.localEulerAngles.Z, 1);
    }
}
