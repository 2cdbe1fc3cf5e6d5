/*
 * Checks components whose behaviour unfolds over time: the frame order and holding times of
 * AnimatedSpriteRenderer, the single firing of AnimatorTriggerActivator, and the speed that
 * AnimatorDepended gives an animation. A headless host advances the engine in steps of 0.01 s, so
 * timings are exact to about one step. For the frame tests, Twinkle builds the object, Record
 * turns what the renderer shows into timed runs, and Sequence compares these with the expected
 * ones.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Timing;
using Wriggle.Game.SceneFx;

namespace Wriggle.Game.Tests.SceneFx;

public class SpriteAnimationTests
{
    private readonly HeadlessHost host = new(0.01f);
    private static readonly string[] FrameNames = ["circle", "ring", "glow", "star"];

    private (AnimatedSpriteRenderer anim, SpriteRenderer sr) Twinkle(int frames, bool oneWay = false)
    {
        var go = new GameObject("Twinkle");
        // The object stays inactive until the frames and oneWay are set, so that the animation
        // starts with its full configuration.
        go.SetActive(false);
        var sr = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<AnimatedSpriteRenderer>();
        anim.caders = FrameNames.Take(frames).Select(n => SpriteLibrary.Get(n)!).ToArray();
        anim.oneWay = oneWay;
        go.SetActive(true);
        return (anim, sr);
    }

    /// <summary>Runs for a while and returns the shown frames as (frame, seconds shown) runs.</summary>
    private List<(int frame, float seconds)> Record(SpriteRenderer sr, float seconds)
    {
        var runs = new List<(int frame, float seconds)>();
        int last = -1;
        float since = host.Time;
        for (int i = 0; i < (int)(seconds / host.Step); i++)
        {
            // The shown sprite is identified by name; no sprite or an unknown one gives -1, which
            // never becomes a run.
            int frame = Array.IndexOf(FrameNames, sr.sprite?.name);
            if (frame != last)
            {
                // A run is stored only when the next frame replaces it, so the one still showing
                // at the end of the recording is left out.
                if (last >= 0) runs.Add((last, host.Time - since));
                last = frame;
                since = host.Time;
            }
            host.Frame();
        }
        return runs;
    }

    private static void Sequence((int frame, float seconds)[] expected, List<(int frame, float seconds)> runs)
    {
        // Extra runs at the end are allowed, as only the expected beginning is compared. The
        // tolerance of 0.015 s is one and a half host steps.
        Assert.True(runs.Count >= expected.Length, string.Join(" ", runs));
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].frame, runs[i].frame);
            Assert.True(Math.Abs(expected[i].seconds - runs[i].seconds) < 0.015f, $"run {i}: {runs[i]}");
        }
    }

    [Fact]
    public void Four_frames_run_forth_and_back_holding_the_first_long_and_the_last_twice()
    {
        var (_, sr) = Twinkle(4);
        // The last frame shows for 0.08 s going forwards, then again for 0.04 s on the way back.
        Sequence([(0, 2f), (1, 0.04f), (2, 0.04f), (3, 0.12f), (2, 0.04f), (1, 0.04f), (0, 2f), (1, 0.04f)], Record(sr, 4.5f));
    }

    [Fact]
    public void One_way_frames_loop_from_the_last_back_to_the_first()
    {
        var (_, sr) = Twinkle(4, oneWay: true);
        // The expected runs add up to 4.2 s, so recording for 4.3 s lets the last of them end and
        // be stored.
        Sequence([(0, 2f), (1, 0.04f), (2, 0.04f), (3, 0.08f), (0, 2f), (1, 0.04f)], Record(sr, 4.3f));
    }

    [Fact]
    public void A_single_frame_is_shown_again_every_delay()
    {
        var (anim, sr) = Twinkle(1);
        host.RunSeconds(4.5f);
        Assert.Equal(0, anim.n);
        Assert.Equal(1, anim.dir);
        Assert.Equal("circle", sr.sprite!.name);
    }

    [Fact]
    public void Disabling_stops_the_frames_and_enabling_resumes_from_the_current_one()
    {
        var (anim, sr) = Twinkle(4);
        // Frame 0 lasts 2 s and frame 1 another 0.04 s, so 2.02 s falls in the middle of frame 1.
        host.RunSeconds(2.02f);
        Assert.Equal(1, anim.n);
        anim.gameObject.SetActive(false);
        host.RunSeconds(1f);
        Assert.Equal(1, anim.n);
        anim.gameObject.SetActive(true);
        Assert.Equal("ring", sr.sprite!.name);
        // Frame 1 needs at most 0.04 s more, and frame 2 then holds for 0.04 s, so 0.05 s lands on
        // frame 2.
        host.RunSeconds(0.05f);
        Assert.Equal(2, anim.n);
    }

    [Fact]
    public void The_trigger_fires_once_when_the_target_comes_within_the_box()
    {
        var targetObj = new GameObject("Head");
        targetObj.transform.position = new Vector3(5, 50, -30);
        var go = new GameObject("Hint spot");
        var animator = go.AddComponent<Animator>();
        var fired = new List<string>();
        animator.TriggerSet += fired.Add;
        var act = go.AddComponent<AnimatorTriggerActivator>();
        act.target = targetObj.transform;
        act.animator = animator;
        act.trigger = "show";

        host.Frame();
        Assert.Empty(fired);
        // Only x comes close here, while y and z keep their distant values, so the box must be far
        // larger along those two axes. The later move to the origin is still inside and must not
        // fire again.
        targetObj.transform.position = new Vector3(0.09f, 50, -30);
        host.Frame();
        targetObj.transform.position = new Vector3(0, 0, 0);
        host.Frame();
        Assert.Equal(["show"], fired);
        Assert.True(act.isDone);
    }

    [Fact]
    public void Animation_speed_follows_x_speed_and_keeps_its_value_in_a_paused_frame()
    {
        var go = new GameObject("Walker");
        var anime = go.AddComponent<LegacyAnimation>();
        anime.clip = new AnimationClip { name = "walk", length = 1, loop = true };
        var dep = go.AddComponent<AnimatorDepended>();
        // This frame lets the component take the starting position, against which the next move is
        // measured.
        host.Frame();

        go.transform.position += new Vector3(-5, 0, 0);
        host.Frame();
        // Moving -5 units in one 0.01 s step is -500 units per second, and the factor 0.001 makes
        // that -0.5.
        Assert.Equal(-500f * 0.001f, anime.clip!.speed, 3);

        // A time scale of zero leaves no elapsed time to divide by, so the last speed has to
        // stand.
        Time.timeScale = 0;
        host.Frame();
        Assert.Equal(-0.5f, anime.clip.speed, 3);
    }
}
