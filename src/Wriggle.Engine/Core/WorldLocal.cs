namespace Wriggle.Engine.Core;

/// <summary>
/// State that each world keeps its own of: made in a world the first time that world asks for it and
/// dropped with the world. A static holding one lets a static facade read the state of the world that
/// runs on this thread (see <see cref="EngineRuntime.Current"/>).
/// </summary>
public sealed class WorldLocal<T>(Func<T> make) where T : class
{
    private readonly int index = EngineRuntime.NextLocalIndex();

    /// <summary>The current world's value.</summary>
    public T Value => EngineRuntime.Current.Local(index, make);

    /// <summary>The current world's value, or null without a world.</summary>
    public T? ValueOrNull => EngineRuntime.HasCurrent ? Value : null;

    public T In(EngineRuntime world) => world.Local(index, make);

    /// <summary>Drops the current world's value, so that the next read makes it anew; without a world, nothing is held.</summary>
    public void Renew()
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.ForgetLocal(index);
    }
}
