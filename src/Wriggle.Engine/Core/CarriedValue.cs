namespace Wriggle.Engine.Core;

/// <summary>
/// A value each world keeps its own of, starting from the last one written anywhere: worlds run one after
/// another see what a single static would show them, and worlds running at once do not write each other's.
/// </summary>
public sealed class CarriedValue<T>
{
    private sealed class Box(T value)
    {
        public T Value = value;
    }

    private volatile Box last;
    private readonly WorldLocal<Box> perWorld;

    public CarriedValue(T initial)
    {
        last = new Box(initial);
        perWorld = new WorldLocal<Box>(() => new Box(last.Value));
    }

    /// <summary>The current world's value; without a world, the last one written.</summary>
    public T Value
    {
        get => EngineRuntime.HasCurrent ? perWorld.Value.Value : last.Value;
        set
        {
            if (EngineRuntime.HasCurrent) perWorld.Value.Value = value;
            last = new Box(value);
        }
    }
}
