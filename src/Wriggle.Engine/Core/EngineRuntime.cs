using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Input;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Core;

/// <summary>
/// Holds one running world: its objects, clocks, input, routines, tweens, scene loads and physics,
/// and runs one frame in the fixed order stated in <see cref="Frame"/>.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    // Per thread: a world runs on one thread at a time, and worlds on other threads run apart from it.
    [ThreadStatic] private static EngineRuntime? current;
    private static int localCount;
    private object?[] locals = [];
    private readonly List<GameObject> roots = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly Queue<Action> mainThreadQueue = new();
    private readonly object queueLock = new();
    private long serialCounter;
    private double physicsAccumulator;

    public EngineRuntime()
    {
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineRunner(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneLoader(this);
        Physics = new Wriggle.Engine.Physics.PhysicsWorld(this);
        current = this;
    }

    /// <summary>The world that the static facades (Time, Input, SceneManager) talk to.</summary>
    public static EngineRuntime Current => current ?? NoRuntime();

    // Out of line, so that the getter every facade reads stays small enough to inline.
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static EngineRuntime NoRuntime() => throw new InvalidOperationException("No engine runtime has been created");

    public static bool HasCurrent => current != null;

    public void MakeCurrent() => current = this;

    internal Lifecycle Lifecycle { get; }
    internal CoroutineRunner Coroutines { get; }
    public TweenRunner Tweens { get; }
    public SceneLoader Scenes { get; }
    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();

    /// <summary>The physics world stepped at a fixed rate (a <see cref="Wriggle.Engine.Physics.PhysicsWorld"/> unless replaced).</summary>
    public IPhysicsStep? Physics { get; set; }

    /// <summary>Per-frame systems that run after the updates and routines (particles, animation).</summary>
    public List<IFrameSystem> Systems { get; } = new();

    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    /// <summary>The window has the focus; the host keeps it current.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Set by a host that draws the world; generated pictures are then made ready as they are loaded. The simulation never reads it.</summary>
    public bool DrawsFrames { get; set; }

    /// <summary>The part of real time a windowed host turns into ticks (see <c>TickClock.Speed</c>); 1 is real time.</summary>
    public double RealTimeScale { get; set; } = 1;

    /// <summary>Goes up whenever a transform of this world moves: a result worked out from placements holds while it stays.</summary>
    public int TransformChanges { get; internal set; }

    /// <summary>Goes up with moves of this world's watched transforms (see <see cref="Transform.Watch"/>): while it stays, none of them moved.</summary>
    public int WatchedMoves { get; internal set; }

    /// <summary>Drawn frames presented so far (see <see cref="Present"/>).</summary>
    public int PresentCount { get; private set; }

    /// <summary>The game asked to quit; the host ends the loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The game's pause: game time, play time and physics stop, and the sounds playing now hold in place.</summary>
    public bool Paused
    {
        get => Clock.paused;
        set
        {
            Clock.paused = value;
            Audio.AudioOutput.SetPaused(this, value);
        }
    }

    /// <summary>Counts asset releases (the engine's assets are procedural, so a release only drops caches).</summary>
    public int AssetReleases { get; private set; }

    /// <summary>Raised by asset releases so that caches of unused generated assets can be dropped.</summary>
    public event Action? AssetsReleased;

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Changes whenever an object joins, leaves or moves in the hierarchy, or a component is added or removed.</summary>
    internal int TreeVersion { get; private set; }

    internal void TreeChanged() => TreeVersion++;

    internal long NextSerial() => ++serialCounter;

    internal static int NextLocalIndex() => Interlocked.Increment(ref localCount) - 1;

    internal T Local<T>(int index, Func<T> make) where T : class
    {
        if (index >= locals.Length) Array.Resize(ref locals, Math.Max(index + 1, locals.Length * 2));
        return (T)(locals[index] ??= make());
    }

    internal void ForgetLocal(int index)
    {
        if (index < locals.Length) locals[index] = null;
    }

    internal void RegisterRoot(GameObject go)
    {
        if (roots.Contains(go)) return;
        roots.Add(go);
        TreeVersion++;
    }

    internal void UnregisterRoot(GameObject go)
    {
        if (roots.Remove(go)) TreeVersion++;
    }
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// One frame, in this order: (1) input is sampled by the host before the call; (2) clocks advance;
    /// (3) scene loads requested earlier complete and main-thread completions run; (4) Start hooks;
    /// (5) fixed physics steps; (6) Update hooks in execution order; (7) routines resume, tweens
    /// advance, frame systems run; (8) end-of-frame destroys. Drawing (9) is the backend's, after this.
    /// </summary>
    public void Frame(double realDelta)
    {
        current = this;
        Input.BeginFrame();
        Clock.Advance(realDelta);
        Scenes.CompletePending();
        DrainMainThreadQueue();
        Lifecycle.RunStarts();
        StepPhysics();
        Lifecycle.RunUpdates();
        Coroutines.Tick();
        Tweens.Tick();
        // By index: a system may add another while ticking; the new one ticks from the next frame on.
        for (int i = 0, n = Systems.Count; i < n && i < Systems.Count; i++) Systems[i].Tick(this);
        FlushDestroys();
        Input.EndFrame();
    }

    /// <summary>
    /// The presentation step of a drawing host, once per drawn frame after its ticks: the components' Present
    /// hooks, given the frame's game time. Headless hosts never call it, and nothing the ticks read changes here.
    /// </summary>
    public void Present(double frameDelta)
    {
        current = this;
        PresentCount++;
        var c = Clock;
        float dt = c.paused || !(frameDelta > 0) ? 0f : (float)(Math.Min(frameDelta, c.maximumDeltaTime) * Math.Max(0f, c.timeScale));
        Lifecycle.RunPresents(dt);
    }

    private void StepPhysics()
    {
        if (Physics == null) return;
        physicsAccumulator += Clock.deltaTime;
        float step = Clock.fixedDeltaTime;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-9 && steps < MaxPhysicsStepsPerFrame)
        {
            Physics.Step(step);
            physicsAccumulator -= step;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > step) physicsAccumulator = 0;
    }

    /// <summary>Queues work from another thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action action)
    {
        lock (queueLock) mainThreadQueue.Enqueue(action);
    }

    private void DrainMainThreadQueue()
    {
        while (true)
        {
            Action? a;
            lock (queueLock)
            {
                if (mainThreadQueue.Count == 0) return;
                a = mainThreadQueue.Dequeue();
            }
            try { a(); }
            catch (Exception e) { Log.Error($"Main-thread completion failed: {e}"); }
        }
    }

    /// <summary>Whether <see cref="Dispose"/> has run.</summary>
    public bool Disposed { get; private set; }

    /// <summary>
    /// Ends the world: every object is destroyed, so that each OnDestroy hook lets go of what it holds outside
    /// the world (event handlers, lists of instances); routines, tweens, systems and the physics world are
    /// dropped. A world left to the collector alone stays reachable through whatever it handed out.
    /// </summary>
    public void Dispose()
    {
        if (Disposed) return;
        var before = current;
        current = this;
        foreach (var r in roots.ToArray()) DestroyNow(r);
        FlushDestroys();
        Disposed = true;
        Coroutines.Clear();
        Tweens.Clear();
        Systems.Clear();
        lock (queueLock) mainThreadQueue.Clear();
        AssetsReleased = null;
        (Physics as IDisposable)?.Dispose();
        Physics = null;
        locals = [];
        current = before == this ? null : before;
    }

    public void ReleaseUnusedAssets()
    {
        AssetReleases++;
        AssetsReleased?.Invoke();
    }

    internal void RequestDestroy(EngineObject obj)
    {
        destroyQueue.Add(obj);
    }

    private void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyTree(go, detach: true); break;
            case Transform t: DestroyTree(t.gameObject, detach: true); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private void DestroyComponent(Component c)
    {
        c.destroyRequested = true;
        Coroutines.StopAll(c);
        if (c.HasOwner && c.gameObject.activeInHierarchyCached) Lifecycle.Deactivate(c);
        if (c.awoken) Lifecycle.Invoke(c, "OnDestroy", static c => c.OnDestroy());
        c.destroyed = true;
        Lifecycle.Forget(c);
        if (c.HasOwner && c.gameObject.components.Remove(c)) TreeVersion++;
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        go.destroyRequested = true;
        if (go.activeInHierarchyCached)
        {
            Coroutines.StopAll(go);
            Tweens.CancelAll(go);
            foreach (var c in go.components.ToArray()) Lifecycle.Deactivate(c);
        }
        go.activeInHierarchyCached = false;
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject, detach: false);
        foreach (var c in go.components.ToArray())
        {
            if (c is Transform) continue;
            c.destroyRequested = true;
            if (c.awoken) Lifecycle.Invoke(c, "OnDestroy", static c => c.OnDestroy());
            c.destroyed = true;
            Lifecycle.Forget(c);
        }
        go.transform.destroyRequested = true;
        go.transform.destroyed = true;
        go.destroyed = true;
        TreeVersion++;
        if (detach)
        {
            var p = go.transform.parent;
            if (p != null) p.children.Remove(go.transform);
            else roots.Remove(go);
        }
        else roots.Remove(go);
    }

    /// <summary>Destroys every root object that is not marked to survive scene loads.</summary>
    internal void DestroyNonSurviving()
    {
        foreach (var r in roots.ToArray())
            if (!r.survivesSceneLoads) DestroyNow(r);
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var r in roots.ToArray())
        {
            var found = FindIn(r, match);
            if (found != null) return found;
        }
        return null;
    }

    internal GameObject[] FindObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var r in roots.ToArray()) CollectIn(r, match, list);
        return list.ToArray();
    }

    private static GameObject? FindIn(GameObject g, Func<GameObject, bool> match)
    {
        if (!g.Alive) return null;
        if (match(g)) return g;
        foreach (var c in g.transform.children)
        {
            var f = FindIn(c.gameObject, match);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectIn(GameObject g, Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!g.Alive) return;
        if (match(g)) list.Add(g);
        foreach (var c in g.transform.children) CollectIn(c.gameObject, match, list);
    }
}
