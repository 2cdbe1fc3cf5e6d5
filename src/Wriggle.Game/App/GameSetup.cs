using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Scenes;

namespace Wriggle.Game.App;

/// <summary>Makes the game's component types and services known to the engine, once per process.</summary>
public static class GameSetup
{
    public const string StartScene = "start";
    private static readonly object gate = new();
    private static bool done;

    // Locked: worlds on other threads may install at once, and none may go on before the types are known.
    public static void Install()
    {
        lock (gate)
        {
            if (done) return;
            TypeRegistry.Register(typeof(GameSetup).Assembly);
            EngineModules.Add(ConfigureWorld);
            done = true;
        }
    }

    /// <summary>Runs for every new world, windowed or headless.</summary>
    private static void ConfigureWorld(EngineRuntime runtime) { }
}
