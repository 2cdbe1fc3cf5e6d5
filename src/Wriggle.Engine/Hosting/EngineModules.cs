using Wriggle.Engine.Core;

namespace Wriggle.Engine.Hosting;

/// <summary>Set-up steps that every new world runs (physics installs its world, modules register asset codecs).</summary>
public static class EngineModules
{
    private static readonly List<Action<EngineRuntime>> installers = new();

    public static IReadOnlyList<Action<EngineRuntime>> Installers => installers;

    public static void Add(Action<EngineRuntime> installer)
    {
        if (!installers.Contains(installer)) installers.Add(installer);
    }
}
