/*
 * Builds the object tree that a world runs: an object holds an ordered component list whose first
 * entry is its transform, and the transform's parent and children link it to other objects. Adding
 * a component or switching activation changes the state here, then hands over to the runtime's
 * Lifecycle, which calls the hooks. Component lookups walk the list, and the child and parent
 * variants recurse through the transforms. An object stays with the runtime it was constructed in,
 * whereas the static searches look only in the current one.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Wriggle.Engine.Core;

/// <summary>A scene object: name, tag, layer, activation, a transform and an ordered list of components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string objName;
    private bool selfActive = true;
    /// <summary>
    /// Own flag combined with the parent's, so reading it needs no walk up the tree.
    /// Lifecycle.Propagate rewrites it down the tree, and destruction clears it.
    /// </summary>
    internal bool activeInHierarchyCached;
    internal readonly List<Component> components = new();
    internal bool survivesSceneLoads;
    internal readonly long serial;

    /// <summary>
    /// Throws InvalidOperationException when this thread has no current runtime.
    /// </summary>
    public GameObject(string name = "GameObject") : this(name, EngineRuntime.Current) { }

    /// <summary>
    /// Starts as an active root. The transform goes straight into the list, since Lifecycle ignores
    /// transforms, and it is in place before RegisterRoot makes the object reachable by searches.
    /// </summary>
    internal GameObject(string name, EngineRuntime runtime)
    {
        objName = name;
        Runtime = runtime;
        serial = runtime.NextSerial();
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeInHierarchyCached = true;
        runtime.RegisterRoot(this);
    }

    internal EngineRuntime Runtime { get; }

    /// <summary>Whether the object belongs to the running world (not to one left behind, as tests leave them).</summary>
    public bool InCurrentWorld => EngineRuntime.HasCurrent && Runtime == EngineRuntime.Current;
    public override string name { get => objName; set => objName = value ?? ""; }
    public string tag { get; set; } = Untagged;
    public int layer { get; set; }
    public Transform transform { get; }
    public bool activeSelf => selfActive;
    public bool activeInHierarchy => activeInHierarchyCached && Alive;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// The flag must change before RefreshActivation, which reads it. Under an inactive parent,
    /// SetActive(true) only stores the flag: the effective state stays false and no hook runs until
    /// the parent is activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        selfActive = value;
        Runtime.Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Leaves the cached effective state as it was until a later activation refresh.
    /// </summary>
    internal void SetActiveWithoutHooks(bool value) => selfActive = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    public Component AddComponent(Type type)
    {
        if (type == typeof(Transform)) throw new InvalidOperationException("An object has exactly one transform");
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        AddComponentInstance(c, runLifecycle: true);
        return c;
    }

    /// <summary>
    /// Attach comes first because the lifecycle calls read the component's object. On an active
    /// object, Awake and, if enabled, OnEnable run before this returns, while Start waits for
    /// RunStarts. Otherwise Awake waits until something activates the component.
    /// </summary>
    internal void AddComponentInstance(Component c, bool runLifecycle)
    {
        c.Attach(this);
        components.Add(c);
        Runtime.TreeChanged();
        Runtime.Lifecycle.Register(c);
        if (runLifecycle && activeInHierarchy) Runtime.Lifecycle.Activate(c);
    }

    internal int IndexOfComponent(Component c) => components.IndexOf(c);
    internal Component ComponentAt(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        // The most frequent lookup of all: a span walks the list without the enumerator's checks.
        foreach (var c in CollectionsMarshal.AsSpan(components))
            if (c is T t && c.Alive) return t;
        return null;
    }

    /// <summary>
    /// Matches derived types and interfaces too; the earliest in list order wins.
    /// </summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && c.Alive) return c;
        return null;
    }

    /// <summary>
    /// On false, the out value is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.Alive) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Depth first: the object itself, then each child's whole subtree in order.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what the array form returns, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // An inactive object makes its whole subtree inactive, so the walk can stop here.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && c.Alive) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores activation, so components on inactive ancestors are
    /// found.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name, searching every loaded scene.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindObject(g => g.activeInHierarchy && g.name == name);

    /// <summary>
    /// Roots are searched in list order, each depth first, and the first match ends the search.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindObject(g => g.activeInHierarchy && g.tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindObjects(g => g.activeInHierarchy && g.tag == tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in EngineRuntime.Current.Roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Results are grouped by root, with parents ahead of their children.
    /// </summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in EngineRuntime.Current.Roots)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list.ToArray();
    }
}
