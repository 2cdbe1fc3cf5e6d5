using Wriggle.Engine.Services;

namespace Wriggle.Game.Tests.App;

/// <summary>
/// A throw-away content folder of tiny scenes (a controller each) and a fresh data directory,
/// made current for one test and removed afterwards.
/// </summary>
public sealed class FixtureContent : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "wriggle-shell-" + Guid.NewGuid().ToString("N"));
    private readonly string previousContent = AppPaths.ContentDirectory;

    public FixtureContent()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "prefabs"));
        AppPaths.ContentDirectory = Path.Combine(root);
        AppPaths.DataDirectory = Path.Combine(root, "data");
        for (int i = 1; i <= 10; i++) Scene("level-" + i, "GameSnake");
        Scene("index", "GameIndex");
        Scene("start", "GameStart");
    }

    public string DataDirectory => Path.Combine(root, "data");

    /// <summary>Writes a scene holding one controller object of the given type.</summary>
    public void Scene(string name, string controllerType) =>
        File.WriteAllText(Path.Combine(root, "scenes", name + ".scene.json"),
            $$"""{ "objects": [ { "name": "{{name}} controller", "components": [ { "type": "{{controllerType}}" } ] } ] }""");

    public void Dispose()
    {
        AppPaths.ContentDirectory = previousContent;
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
