using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;

namespace Wriggle.Game.App;

/// <summary>Makes the game's component types and services known to the engine, once per process.</summary>
public static class GameSetup
{
    public const string StartScene = "start";
    private static bool done;

    public static void Install()
    {
        if (done) return;
        done = true;
        TypeRegistry.Register(typeof(GameSetup).Assembly);
        EngineModules.Add(ConfigureWorld);
    }

    /// <summary>Runs for every new world, windowed or headless.</summary>
    private static void ConfigureWorld(EngineRuntime runtime) { }
}
