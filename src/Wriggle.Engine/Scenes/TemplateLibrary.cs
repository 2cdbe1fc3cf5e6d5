using Wriggle.Engine.Core;

namespace Wriggle.Engine.Scenes;

/// <summary>Prefabs referenced as field values: built once, kept inactive under a hidden root that survives scene loads.</summary>
public sealed class TemplateLibrary(EngineRuntime runtime)
{
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private GameObject? holder;

    public GameObject Get(string prefabName)
    {
        if (templates.TryGetValue(prefabName, out var t) && t.IsAlive()) return t;
        if (holder == null || !holder.IsAlive())
        {
            holder = new GameObject("[templates]", runtime);
            holder.SetActive(false);
            holder.survivesSceneLoads = true;
        }
        t = runtime.Scenes.InstantiatePrefab(prefabName, holder.transform);
        templates[prefabName] = t;
        return t;
    }
}
