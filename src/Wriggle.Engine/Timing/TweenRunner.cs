using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Timing;

/// <summary>Advances tweens once per frame; a tween dies with its object (disabled or destroyed).</summary>
public sealed class TweenRunner(EngineRuntime runtime)
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> tickBuffer = new();

    public int Count => running.Count;

    public Tween Add(GameObject owner, float from, float to, float duration, Action<float> apply)
    {
        var tween = new Tween(owner, from, to, duration, apply);
        running.Add(tween);
        return tween;
    }

    public void CancelAll(GameObject owner)
    {
        foreach (var t in running)
            if (t.Owner == owner) t.Cancel();
    }

    /// <summary>Cancels and forgets every tween; the world is ending.</summary>
    internal void Clear()
    {
        foreach (var t in running) t.Cancel();
        running.Clear();
        tickBuffer.Clear();
    }

    internal void Tick()
    {
        if (running.Count == 0) return;
        // Routines started while ticking wait for the next tick; the snapshot buffer is reused.
        tickBuffer.Clear();
        tickBuffer.AddRange(running);
        foreach (var t in tickBuffer)
        {
            if (!t.IsRunning) continue;
            if (!t.Owner.activeInHierarchy) { t.Cancel(); continue; }
            try
            {
                t.Advance(t.UseRealTime ? runtime.Clock.unscaledDeltaTime : runtime.Clock.deltaTime);
            }
            catch (Exception e)
            {
                t.Cancel();
                Log.Error($"Tween on '{t.Owner.name}' failed: {e}");
            }
        }
        running.RemoveAll(t => !t.IsRunning);
    }
}
