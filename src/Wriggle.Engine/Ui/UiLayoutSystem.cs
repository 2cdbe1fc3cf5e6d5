using System.Runtime.CompilerServices;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;

namespace Wriggle.Engine.Ui;

/// <summary>
/// Lays every canvas out at the end of each frame, so that transforms of interface elements hold
/// screen positions even for code that reads them directly rather than through their rectangles.
/// </summary>
internal sealed class UiLayoutSystem : IFrameSystem
{
#pragma warning disable CA2255 // every world gets the system, installed before the first host exists
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => EngineModules.Add(Install);

    private static void Install(EngineRuntime runtime)
    {
        if (!runtime.Systems.OfType<UiLayoutSystem>().Any()) runtime.Systems.Add(new UiLayoutSystem());
    }

    public void Tick(EngineRuntime runtime)
    {
        if (UiRegistry.For(runtime).canvases.Count == 0) return;
        CanvasWalker.LayoutAll(runtime);
    }
}
