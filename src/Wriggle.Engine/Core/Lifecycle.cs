using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Core;

/// <summary>Runs the component hooks with the activation rules, and keeps the per-frame order.</summary>
internal sealed class Lifecycle(EngineRuntime runtime)
{
    private readonly List<Component> updatable = new();
    private readonly List<Component> pendingStart = new();
    // Components with a Present hook, in the per-frame order, and the copy a presentation walks.
    private readonly List<Component> presenting = new();
    private Component[] presentSnapshot = [];
    private int presentCount;
    private bool presentsChanged;
    private Component[] snapshot = [];
    private int snapshotCount;
    private bool orderDirty;
    // The snapshot's place of the component being updated; -1 outside the frame's updates.
    private int updatingIndex = -1;

    // The per-frame order; the updatable list is kept in it, so that objects coming and going cost no sort.
    private static readonly Comparer<Component> UpdateOrder = Comparer<Component>.Create(static (a, b) =>
        a.updateOrder != b.updateOrder ? a.updateOrder.CompareTo(b.updateOrder) : a.serial.CompareTo(b.serial));

    private static readonly Dictionary<Type, (int order, bool hasUpdate, bool hasPresent)> typeInfo = new();

    private static (int order, bool hasUpdate, bool hasPresent) Info(Type t)
    {
        lock (typeInfo)
        {
            if (typeInfo.TryGetValue(t, out var info)) return info;
            int order = ExecutionOrderAttribute.Of(t);
            info = (order, Overrides(t, nameof(Component.Update), Type.EmptyTypes), Overrides(t, nameof(Component.Present), [typeof(float)]));
            typeInfo[t] = info;
            return info;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    private static bool Overrides(Type t, string hook, Type[] parameters)
    {
        var m = t.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }

    public void Register(Component c)
    {
        if (c is Transform) return;
        var info = Info(c.GetType());
        c.updateOrder = info.order;
        if (info.hasUpdate) AddUpdatable(c);
        if (info.hasPresent)
        {
            int i = presenting.BinarySearch(c, UpdateOrder);
            presenting.Insert(i >= 0 ? i : ~i, c);
            presentsChanged = true;
        }
    }

    /// <summary>Runs Awake (once) and OnEnable for a component whose object is active.</summary>
    public void Activate(Component c)
    {
        if (c is Transform || !c.Alive) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Invoke(c, "Awake", static c => c.Awake());
        }
        if (c.enabled && c.Alive && c.gameObject.activeInHierarchy && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Invoke(c, "OnEnable", static c => c.OnEnable());
            if (!c.started) pendingStart.Add(c);
        }
    }

    public void Deactivate(Component c)
    {
        if (c is Transform || !c.enabledCalled) return;
        c.enabledCalled = false;
        Invoke(c, "OnDisable", static c => c.OnDisable());
    }

    public void RefreshEnabled(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        if (c.enabled) Activate(c);
        else Deactivate(c);
    }

    /// <summary>Recomputes the effective activation of an object tree and runs the hooks of what changed.</summary>
    public void RefreshActivation(GameObject go)
    {
        bool parentActive = go.transform.parent == null || go.transform.parent.gameObject.activeInHierarchyCached;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf;
        bool was = go.activeInHierarchyCached;
        go.activeInHierarchyCached = now;
        if (was && !now)
        {
            runtime.Coroutines.StopAll(go);
            runtime.Tweens.CancelAll(go);
            foreach (var c in go.components.ToArray()) Deactivate(c);
        }
        else if (!was && now)
        {
            foreach (var c in go.components.ToArray()) Activate(c);
        }
        foreach (var child in go.transform.children.ToArray()) Propagate(child.gameObject, now);
    }

    /// <summary>Runs Start of every enabled component that has not started yet.</summary>
    public void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                Invoke(c, "Start", static c => c.Start());
            }
        }
    }

    public void RunUpdates()
    {
        if (orderDirty)
        {
            // A destroyed component has left the list already (Forget). The snapshot is reused: objects come and go
            // all through a level, and each change would copy the whole list anew. Past its count it holds nulls.
            int count = updatable.Count;
            if (snapshot.Length < count || snapshot.Length > 4 * count + 64)
                snapshot = new Component[count + count / 2 + 16];
            else if (snapshotCount > count) Array.Clear(snapshot, count, snapshotCount - count);
            updatable.CopyTo(snapshot);
            snapshotCount = count;
            orderDirty = false;
        }
        for (int i = 0; i < snapshotCount; i++)
        {
            updatingIndex = i;
            var c = snapshot[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            // Called directly rather than through Invoke: no delegate per component per frame.
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                Log.Error($"Update of {c.GetType().Name} on '{(c.HasOwner ? c.gameObject.name : "?")}' failed: {e}");
            }
        }
        updatingIndex = -1;
    }

    /// <summary>Runs the Present hooks of started components in the per-frame order; a drawing host's step.</summary>
    public void RunPresents(float dt)
    {
        if (presentsChanged)
        {
            // Reused, as the updates' copy is: past its count it holds nulls.
            if (presentSnapshot.Length < presenting.Count) presentSnapshot = new Component[presenting.Count * 2];
            else Array.Clear(presentSnapshot, presenting.Count, presentCount - Math.Min(presentCount, presenting.Count));
            presenting.CopyTo(presentSnapshot);
            presentCount = presenting.Count;
            presentsChanged = false;
        }
        for (int i = 0; i < presentCount; i++)
        {
            var c = presentSnapshot[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            try
            {
                c.Present(dt);
            }
            catch (Exception e)
            {
                Log.Error($"Present of {c.GetType().Name} on '{(c.HasOwner ? c.gameObject.name : "?")}' failed: {e}");
            }
        }
    }

    public void PauseUpdates(Component c)
    {
        if (c.updatesPaused || !Info(c.GetType()).hasUpdate) return;
        c.updatesPaused = true;
        RemoveUpdatable(c);
    }

    public void ResumeUpdates(Component c)
    {
        if (!c.updatesPaused) return;
        c.updatesPaused = false;
        if (c.destroyed) return;
        AddUpdatable(c);
        if (updatingIndex >= 0) TakeTurnThisFrame(c);
    }

    // Woken by a component earlier in this frame's order, it still has its turn in this frame, as if never paused.
    private void TakeTurnThisFrame(Component c)
    {
        // One that comes earlier in the order has had its turn already, had it been awake.
        if (UpdateOrder.Compare(c, snapshot[updatingIndex]) < 0) return;
        int from = updatingIndex + 1;
        int i = Array.BinarySearch(snapshot, from, snapshotCount - from, c, UpdateOrder);
        if (i >= 0) return;
        i = ~i;
        if (snapshotCount == snapshot.Length) Array.Resize(ref snapshot, snapshot.Length * 2 + 16);
        Array.Copy(snapshot, i, snapshot, i + 1, snapshotCount - i);
        snapshot[i] = c;
        snapshotCount++;
    }

    private void AddUpdatable(Component c)
    {
        int i = updatable.BinarySearch(c, UpdateOrder);
        if (i >= 0 && ReferenceEquals(updatable[i], c)) return;
        updatable.Insert(i >= 0 ? i : ~i, c);
        orderDirty = true;
    }

    private void RemoveUpdatable(Component c)
    {
        int i = updatable.BinarySearch(c, UpdateOrder);
        if (i >= 0 && ReferenceEquals(updatable[i], c)) updatable.RemoveAt(i);
        else if (!updatable.Remove(c)) return;
        orderDirty = true;
    }

    public void Forget(Component c)
    {
        RemoveUpdatable(c);
        // Serials are unique, so the order finds a component that is there, and only that one.
        int k = presenting.Count == 0 ? -1 : presenting.BinarySearch(c, UpdateOrder);
        if (k >= 0)
        {
            presenting.RemoveAt(k);
            presentsChanged = true;
        }
        pendingStart.Remove(c);
    }

    /// <summary>Runs one hook; an exception is logged with the object and component and the frame goes on.</summary>
    public static void Invoke(Component c, string hook, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            string objName = c.HasOwner ? c.gameObject.name : "?";
            Log.Error($"{hook} of {c.GetType().Name} on '{objName}' failed: {e}");
        }
    }
}
