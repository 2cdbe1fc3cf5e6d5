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

    public T? Value => value.IsAlive() && EngineRuntime.HasCurrent && world == EngineRuntime.Current ? value : null;

    public bool HasValue => Value != null;

    public void Set(T? component)
    {
        value = component;
        world = EngineRuntime.HasCurrent ? EngineRuntime.Current : null;
    }
}
