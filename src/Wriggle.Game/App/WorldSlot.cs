using Wriggle.Engine.Core;

namespace Wriggle.Game.App;

/// <summary>
/// Holds a component as the one "Instance" of its kind. The value reads as empty once the component
/// is gone, and also when it belongs to an earlier world (every headless host is a new world).
/// </summary>
public sealed class WorldSlot<T> where T : Component
{
    private T? value;
    private EngineRuntime? world;
    // Components that claimed the slot while another held it, oldest first.
    private readonly List<(T component, EngineRuntime? world)> waiting = new();

    public T? Value
    {
        get
        {
            if (IsCurrent(value)) return value;
            Promote();
            return IsCurrent(value) ? value : null;
        }
    }

    public bool HasValue => Value != null;

    /// <summary>The newest wins: <paramref name="component"/> becomes the value at once.</summary>
    public void Set(T? component)
    {
        value = component;
        world = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
    }

    /// <summary>
    /// The first wins: <paramref name="component"/> becomes the value only while no live one is held;
    /// otherwise it waits in line and takes over when every earlier claimant is gone, so a scene's
    /// component created while the previous scene's is still alive is not lost.
    /// </summary>
    public void Claim(T component)
    {
        if (Value == null)
        {
            Set(component);
            return;
        }
        if (component == value) return;
        waiting.RemoveAll(w => !w.component.IsAlive());
        if (!waiting.Exists(w => w.component == component))
            waiting.Add((component, EngineRuntime.HasCurrent ? EngineRuntime.Current : null));
    }

    private bool IsCurrent(T? component) =>
        component.IsAlive() && EngineRuntime.HasCurrent && world == EngineRuntime.Current;

    private void Promote()
    {
        while (waiting.Count > 0)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            if (next.component.IsAlive() && EngineRuntime.HasCurrent && next.world == EngineRuntime.Current)
            {
                Set(next.component);
                return;
            }
        }
    }
}
