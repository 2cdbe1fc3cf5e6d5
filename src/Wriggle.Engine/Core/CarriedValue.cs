namespace Wriggle.Engine.Core;

/// <summary>
/// A value each world keeps its own of, starting from the last one written before it in the same flow (the
/// thread, and the work and threads it starts): the worlds a process runs one after another see what a single
/// static would show them, and worlds or tests running at once on other flows neither write nor read each other's.
/// </summary>
public sealed class CarriedValue<T>
{
    private sealed class Box(T value)
    {
        public T Value = value;
    }

    private readonly Box initial;
    // Async-local: work handed off (a download, a worker's check) reads what its flow has written.
    private readonly AsyncLocal<Box?> lastInFlow = new();
    private readonly WorldLocal<Box> perWorld;

    public CarriedValue(T initial)
    {
        this.initial = new Box(initial);
        perWorld = new WorldLocal<Box>(() => new Box(Carried.Value));
    }

    private Box Carried => lastInFlow.Value ?? initial;

    /// <summary>The current world's value; without a world, the last one written in this flow.</summary>
    public T Value
    {
        get => EngineRuntime.HasCurrent ? perWorld.Value.Value : Carried.Value;
        set
        {
            if (EngineRuntime.HasCurrent) perWorld.Value.Value = value;
            lastInFlow.Value = new Box(value);
        }
    }
}
