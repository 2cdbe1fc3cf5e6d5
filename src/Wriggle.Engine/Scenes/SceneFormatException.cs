namespace Wriggle.Engine.Scenes;

/// <summary>A scene or prefab file that cannot be read: names the file and the place in it.</summary>
public sealed class SceneFormatException(string file, string place, string problem)
    : Exception($"{file}: {(string.IsNullOrEmpty(place) ? "" : place + ": ")}{problem}")
{
    public string File { get; } = file;
    public string Place { get; } = place;
    public string Problem { get; } = problem;
}
