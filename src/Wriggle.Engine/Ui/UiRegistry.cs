using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Ui;

/// <summary>The enabled canvases and event systems of one world.</summary>
internal sealed class UiRegistry
{
    private static readonly ConditionalWeakTable<EngineRuntime, UiRegistry> perWorld = new();
    private long enableCounter;

    public readonly List<Canvas> canvases = new();
    public readonly List<EventSystem> eventSystems = new();

    // Reused every frame by the walks over the canvases, which never nest.
    public readonly List<Canvas> rootScratch = new();
    public readonly List<CanvasWalker.Entry> entryScratch = new();

    public static UiRegistry For(EngineRuntime runtime) => perWorld.GetValue(runtime, _ => new UiRegistry());

    public static UiRegistry? Current => EngineRuntime.HasCurrent ? For(EngineRuntime.Current) : null;

    public long NextEnableOrder() => ++enableCounter;
}
