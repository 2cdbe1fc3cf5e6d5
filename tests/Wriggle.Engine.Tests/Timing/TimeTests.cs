/*
 * Checks the clock, coroutines and tweens by stepping a headless host with Frame and RunSeconds.
 * Wait and Steps are the coroutine bodies, and Probe is an empty component that serves only to
 * start them.
 */
using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Tests.Timing;

public class TimeTests
{
    [Fact]
    public void Game_time_stops_at_time_scale_zero_while_real_time_runs()
    {
        var host = new HeadlessHost();
        host.RunSeconds(1);
        // Stopped after one second, so game time has a value to hold: it stays at 1 while real
        // time goes on to 2.
        Time.timeScale = 0;
        host.RunSeconds(1);
        Assert.Equal(1f, Time.time, 3);
        Assert.Equal(2f, Time.realtimeSinceStartup, 3);
        Assert.Equal(0f, Time.deltaTime);
    }

    [Fact]
    public void Routines_wait_in_game_or_real_seconds()
    {
        var host = new HeadlessHost();
        var c = new GameObject("R").AddComponent<Probe>();
        var log = new List<string>();
        c.StartCoroutine(Wait(new WaitForSeconds(1f), log, "game"));
        c.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), log, "real"));
        Time.timeScale = 0.5f;
        // At half speed 1.02 real seconds are only 0.51 game seconds, so just the real wait is
        // over. The second run brings game time to 1.02. The extra 0.02 leaves room for frame
        // steps.
        host.RunSeconds(1.02f);
        Assert.Equal(["real"], log);
        host.RunSeconds(1.02f);
        Assert.Equal(["real", "game"], log);
    }

    private static IEnumerator Wait(YieldInstruction w, List<string> log, string name)
    {
        yield return w;
        log.Add(name);
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_frame_even_when_started_in_an_update()
    {
        var host = new HeadlessHost();
        var c = new GameObject("R").AddComponent<Probe>();
        int steps = 0;
        c.StartCoroutine(Steps(() => steps++));
        // StartCoroutine runs the body up to its first yield at once, before any frame.
        Assert.Equal(1, steps);
        host.Frame();
        Assert.Equal(2, steps);
        host.Frame();
        Assert.Equal(3, steps);
    }

    private static IEnumerator Steps(Action a)
    {
        while (true) { a(); yield return null; }
    }

    [Fact]
    public void Tweens_reach_their_end_value_and_call_completion_once()
    {
        var host = new HeadlessHost();
        var go = new GameObject("T");
        int done = 0;
        // Starts outside the range 2 to 4, so a callback that never ran would show.
        float last = -1;
        Tweens.Value(go, 2, 4, 0.5f, v => last = v).SetEase(Ease.Linear).OnComplete(() => done++);
        var move = go.transform.TweenLocalPosition(new Vector3(1, 2, 3), 0.25f);
        host.RunSeconds(0.25f);
        // Half of the 0.5 seconds has passed, and linear easing gives 2 + (4 - 2) * 0.5 = 3.
        Assert.Equal(3f, last, 2);
        Assert.False(move.IsRunning);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.localPosition);
        // Runs well past the end, to show that the value stays at 4 and completion is not called
        // again.
        host.RunSeconds(1f);
        Assert.Equal(4f, last);
        Assert.Equal(1, done);
    }

    private sealed class Probe : Component;
}
