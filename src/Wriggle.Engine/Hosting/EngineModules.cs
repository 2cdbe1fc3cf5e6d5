using Wriggle.Engine.Core;

namespace Wriggle.Engine.Hosting;

/// <summary>Set-up steps that every new world runs (physics installs its world, modules register asset codecs).</summary>
public static class EngineModules
{
    private static readonly object gate = new();
    // Replaced, never changed: a world made on another thread reads the list while one is added.
    private static volatile Action<EngineRuntime>[] installers = [];

    public static IReadOnlyList<Action<EngineRuntime>> Installers => installers;

    public static void Add(Action<EngineRuntime> installer)
    {
        lock (gate)
            if (!installers.Contains(installer)) installers = [.. installers, installer];
    }
}
