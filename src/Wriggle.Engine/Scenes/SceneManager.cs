using Wriggle.Engine.Core;

namespace Wriggle.Engine.Scenes;

/// <summary>Scene loading for game code: by name, additive, completing at the start of the next frame.</summary>
public static class SceneManager
{
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Additive) =>
        EngineRuntime.Current.Scenes.Request(name, mode);

    public static GameObject InstantiatePrefab(string name, Transform? parent = null) =>
        EngineRuntime.Current.Scenes.InstantiatePrefab(name, parent);

    /// <summary>The inactive template of a prefab, to copy with Instantiate.</summary>
    public static GameObject GetTemplate(string prefabName) => EngineRuntime.Current.Scenes.Templates.Get(prefabName);
}
