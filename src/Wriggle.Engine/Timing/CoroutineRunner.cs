/*
 * Drives each routine as a stack of enumerators, the innermost on top. Start runs a routine at
 * once up to its first wait; Tick, meant to follow the clock's advance, checks each wait and calls
 * Advance when it is over. Stopping only clears a flag, and the end of Tick drops the stopped
 * routines from the list.
 */
using System.Collections;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Timing;

/// <summary>Resumes timed routines once per frame; a routine ends when its object is disabled or destroyed.</summary>
internal sealed class CoroutineRunner(EngineRuntime runtime)
{
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> tickBuffer = new();

    /// <summary>
    /// Hands back a handle even when the owner is inactive; that one is already finished, so a
    /// routine yielding it is not held up.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.HasOwner || !owner.gameObject.activeInHierarchy || !owner.Alive)
        {
            Log.Warning($"Routine not started: '{(owner.HasOwner ? owner.gameObject.name : "?")}' is inactive");
            co.Finish();
            return co;
        }
        running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Only marks the routines, leaving the list unchanged, so a routine may call this while Tick
    /// runs.
    /// </summary>
    public void StopAll(Component owner)
    {
        foreach (var co in running)
            if (co.Owner == owner) co.Stop();
    }

    public void StopAll(GameObject go)
    {
        foreach (var co in running)
            if (co.Owner.HasOwner && co.Owner.gameObject == go) co.Stop();
    }

    /// <summary>Stops and forgets every routine; the world is ending.</summary>
    internal void Clear()
    {
        foreach (var co in running) co.Stop();
        running.Clear();
        tickBuffer.Clear();
    }

    public void Tick()
    {
        if (running.Count == 0) return;
        // Routines started while ticking wait for the next tick; the snapshot buffer is reused.
        tickBuffer.Clear();
        tickBuffer.AddRange(running);
        foreach (var co in tickBuffer)
        {
            if (!co.IsRunning) continue;
            if (!co.Owner.Alive || !co.Owner.gameObject.activeInHierarchy) { co.Stop(); continue; }
            // Keeps a routine to one advance per frame: started in frame 5, it is skipped by a
            // tick still in frame 5 and resumes in frame 6.
            if (co.lastAdvancedFrame == runtime.Clock.frameCount) continue;
            // While paused only real-time waits go on (the pause panel's own).
            if (runtime.Clock.paused && co.waiting is not { RunsWhilePaused: true }) continue;
            if (co.waiting != null && co.waiting.KeepWaiting(runtime.Clock)) continue;
            co.waiting = null;
            Advance(co);
        }
        running.RemoveAll(c => !c.IsRunning);
    }

    private void Advance(Coroutine co)
    {
        co.lastAdvancedFrame = runtime.Clock.frameCount;
        while (co.IsRunning)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // below it never see it.
                Log.Error($"Routine on '{co.Owner.gameObject.name}' ({co.Owner.GetType().Name}) failed: {e}");
                co.Finish();
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.Finish(); return; }
                // The enumerator below continues in the same frame, so finishing a nested one
                // costs no extra frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    // Resume on the next frame's tick.
                    co.waiting = NextFrame.Instance;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case YieldInstruction wait:
                    wait.Begin(runtime.Clock);
                    // A wait that is already over still yields a frame: WaitForSeconds(0) resumes
                    // on a later tick, not in this loop.
                    if (!wait.KeepWaiting(runtime.Clock)) { co.waiting = NextFrame.Instance; return; }
                    co.waiting = wait;
                    return;
                default:
                    // Any other yielded value, a number for instance, counts as a one-frame wait.
                    co.waiting = NextFrame.Instance;
                    return;
            }
        }
    }

    /// <summary>A wait that is over by the next tick.</summary>
    private sealed class NextFrame : YieldInstruction
    {
        public static readonly NextFrame Instance = new();
        internal override bool KeepWaiting(Clock clock) => false;
    }
}
