/*
 * Drives small object trees through a HeadlessHost frame by frame and checks when component hooks,
 * routines, tweens and presents run. Each test creates its host before its objects, so they belong
 * to that host's runtime. Hook order is read from journals: HookRecorder writes to a static one
 * shared by its instances, while the private components here write to a list the test hands them.
 * Hooks for adding, enabling and disabling run within the call itself, whereas Start, Update and
 * delayed destruction need a frame.
 */
using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Tests.Core;

[Collection(ProcessWide.Name)]
public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this empties the static journal before
    /// every test.
    /// </summary>
    public LifecycleTests() => HookRecorder.Journal.Clear();

    [Fact]
    public void Hooks_of_one_object_run_in_order_and_start_waits_for_the_next_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("A");
        go.AddComponent<HookRecorder>();
        // No frame has run yet: AddComponent itself calls Awake and OnEnable.
        Assert.Equal(["A.Awake", "A.OnEnable"], HookRecorder.Journal);
        host.Frame();
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        // Switching off and on repeats OnDisable and OnEnable but not Awake or Start. Destroy has
        // been called by now and has added nothing.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.OnDisable", "A.OnEnable"], HookRecorder.Journal);
        host.Frame();
        Assert.Equal(["A.OnDisable", "A.OnDestroy"], HookRecorder.Journal.TakeLast(2));
    }

    [Fact]
    public void Inactive_parent_holds_back_child_hooks_until_activated()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        child.AddComponent<HookRecorder>();
        host.Frame();
        // Even Awake is held back while an ancestor is inactive, so a component's set-up may run
        // long after AddComponent returns.
        Assert.Empty(HookRecorder.Journal);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        host.Frame();
        Assert.Equal(["C.Awake", "C.OnEnable", "C.Start", "C.Update"], HookRecorder.Journal);
        parent.SetActive(false);
        // OnDisable reaches the child inside SetActive, with no frame in between.
        Assert.Equal("C.OnDisable", HookRecorder.Journal[^1]);
    }

    [Fact]
    public void Execution_order_attribute_beats_creation_order()
    {
        var host = new HeadlessHost();
        var order = new List<string>();
        new GameObject("late").AddComponent<Late>().journal = order;
        new GameObject("early").AddComponent<Early>().journal = order;
        new GameObject("late2").AddComponent<Late>().journal = order;
        host.RunFrames(2);
        // Early has order -10 and goes before the two Late components, which have no attribute and
        // keep their creation order. Two frames give the sequence twice.
        Assert.Equal(["early", "late", "late2", "early", "late", "late2"], order);
    }

    [Fact]
    public void Paused_updates_stop_until_resumed_and_come_back_in_their_place()
    {
        var host = new HeadlessHost();
        var order = new List<string>();
        var late = new GameObject("late").AddComponent<Late>();
        late.journal = order;
        new GameObject("early").AddComponent<Early>().journal = order;
        new GameObject("late2").AddComponent<Late>().journal = order;
        host.Frame();
        late.Pause(true);
        host.Frame();
        late.Pause(false);
        host.Frame();
        // The middle frame lacks late. In the third it is back ahead of late2, its old place, and
        // not at the end of the queue.
        Assert.Equal(["early", "late", "late2", "early", "late2", "early", "late", "late2"], order);

        late.Pause(true);
        EngineObject.Destroy(late);
        host.Frame();
        // The component was destroyed while paused and a frame has completed that. Resuming it now
        // must not bring it back, so both last frames hold just early and late2.
        late.Pause(false);
        host.Frame();
        Assert.Equal(["early", "late2", "early", "late2"], order.TakeLast(4));
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        Log.Clear();
        // Created before the good object, so its exception comes first in the frame and would stop
        // good.Update if it escaped.
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good");
        good.AddComponent<HookRecorder>();
        host.RunFrames(2);
        Assert.Contains("good.Update", HookRecorder.Journal);
        Assert.True(Log.Contains("Update of Thrower on 'bad' failed", LogLevel.Error));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_but_reads_as_gone_at_once()
    {
        var host = new HeadlessHost();
        var go = new GameObject("D");
        var rec = go.AddComponent<HookRecorder>();
        EngineObject.Destroy(go);
        // Destroy marks the object and its components as gone at once, though OnDestroy and the
        // removal from Roots wait for the frame. Code that keeps a reference must therefore ask
        // IsAlive.
        Assert.False(go.IsAlive());
        Assert.False(rec.IsAlive());
        Assert.DoesNotContain("D.OnDestroy", HookRecorder.Journal);
        host.Frame();
        Assert.Contains("D.OnDestroy", HookRecorder.Journal);
        Assert.DoesNotContain(go, host.Runtime.Roots);

        var now = new GameObject("N");
        var child = new GameObject("NC");
        child.transform.SetParent(now.transform);
        child.AddComponent<HookRecorder>();
        // No frame follows: the immediate form runs the child's OnDestroy and ends the whole
        // subtree before it returns.
        EngineObject.DestroyImmediate(now);
        Assert.Contains("NC.OnDestroy", HookRecorder.Journal);
        Assert.False(child.IsAlive());
    }

    [Fact]
    public void Disabling_an_object_ends_its_routines_and_tweens()
    {
        var host = new HeadlessHost();
        var go = new GameObject("R");
        var rec = go.AddComponent<HookRecorder>();
        int steps = 0;
        float value = 0;
        rec.StartCoroutine(Count(() => steps++));
        Tweens.Value(go, 0, 10, 1f, v => value = v);
        host.RunFrames(3);
        // Taken before the switch-off, since both must stay frozen through 30 more frames although
        // the object is active again.
        int stepsBefore = steps;
        float valueBefore = value;
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrames(30);
        Assert.Equal(stepsBefore, steps);
        Assert.Equal(valueBefore, value);
        // The tween is removed, not merely held, so enabling the object cannot revive it.
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Present_runs_only_when_a_host_presents_for_started_enabled_components_in_order_with_the_frames_game_time()
    {
        var host = new HeadlessHost();
        var seen = new List<string>();
        var late = new GameObject("late").AddComponent<Presenter>();
        var early = new GameObject("early").AddComponent<EarlyPresenter>();
        var off = new GameObject("off").AddComponent<Presenter>();
        foreach (var p in new Presenter[] { late, early, off }) p.journal = seen;
        off.enabled = false;
        // The components have not started yet, so none is presented, though the call still counts
        // towards PresentCount.
        host.Runtime.Present(0.02);
        Assert.Empty(seen);
        host.RunFrames(3);
        Assert.Empty(seen);
        host.Runtime.Present(0.02);
        host.Runtime.Clock.timeScale = 0.5f;
        host.Runtime.Present(0.02);
        host.Runtime.Paused = true;
        host.Runtime.Present(0.02);
        host.Runtime.Paused = false;
        EngineObject.Destroy(late.gameObject);
        host.Frame();
        // The time scale is still 0.5, so 5 s would give 2.5 s of game time, yet early receives
        // 0.05: a long gap is capped. The late presenter has been destroyed and is absent.
        host.Runtime.Present(5);
        Assert.Equal(["early 0.02", "late 0.02", "early 0.01", "late 0.01", "early 0", "late 0", "early 0.05"], seen);
        // Counts calls to Present, including the one before the first frame and the one made while
        // paused, whose components received 0.
        Assert.Equal(5, host.Runtime.PresentCount);
    }

    private class Presenter : Component
    {
        public List<string> journal = new();
        /// <summary>
        /// Rounding to four decimals keeps float noise out of the text that the test compares.
        /// </summary>
        protected internal override void Present(float dt) => journal.Add($"{gameObject.name} {MathF.Round(dt, 4)}");
    }

    [ExecutionOrder(-10)]
    private sealed class EarlyPresenter : Presenter;

    /// <summary>
    /// Has no end of its own, so once the count stops, it was the disabling that stopped it.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    [ExecutionOrder(-10)]
    private sealed class Early : Component
    {
        public List<string> journal = new();
        protected internal override void Update() => journal.Add("early");
    }

    private sealed class Late : Component
    {
        public List<string> journal = new();
        /// <summary>
        /// Writes the object's name rather than a fixed word, so two instances can be told apart in
        /// one journal.
        /// </summary>
        protected internal override void Update() => journal.Add(gameObject.name);

        /// <summary>
        /// Gives the tests a way to call the component's own pause and resume from outside.
        /// </summary>
        public void Pause(bool on)
        {
            if (on) PauseUpdates();
            else ResumeUpdates();
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
