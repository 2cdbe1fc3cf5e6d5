using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a game object. Hooks: Awake when created (or first made active),
/// OnEnable, Start once before the first Update, Update every tick, Present every drawn frame, OnDisable, OnDestroy.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal long serial;
    // Its type's execution order, noted when it is registered (updates and presents run in it).
    internal int updateOrder;
    internal bool updatesPaused;
    private GameObject? owner;

    public GameObject gameObject => owner ?? NotAttached();
    // Thrown out of line, so the getter, read all over the game, stays small enough to inline.
    [DoesNotReturn, MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => enabledSelf && Alive && owner != null && owner.activeInHierarchy;

    internal virtual void Attach(GameObject go)
    {
        owner = go;
        serial = go.Runtime.NextSerial();
    }

    internal bool HasOwner => owner != null;

    /// <summary>
    /// Takes this component out of the per-frame Update calls, for one that has nothing left to do each
    /// frame; the other hooks still come. <see cref="ResumeUpdates"/> puts it back in its place in the order.
    /// </summary>
    protected void PauseUpdates() => owner?.Runtime.Lifecycle.PauseUpdates(this);

    protected void ResumeUpdates() => owner?.Runtime.Lifecycle.ResumeUpdates(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>
    /// Once per drawn frame, after that frame's ticks, and only where frames are drawn: visual life that no game
    /// rule reads. <paramref name="dt"/> is the frame's game time (0 while paused). It moves only what the
    /// simulation never reads: no colliders, bodies or objects the game places.
    /// </summary>
    protected internal virtual void Present(float dt) { }

    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Runs a timed routine on this object: its first step runs now, the rest as its waits end.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => gameObject.Runtime.Coroutines.StopAll(this);

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/>.</summary>
    public Coroutine Schedule(float delay, Action action) => StartCoroutine(Delayed(delay, action));

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
