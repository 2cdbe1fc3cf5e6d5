/*
 * Maps each object under the root to an index path on construction, so objects added later count
 * as outside. Encoding a reference looks up that map; a miss goes to Externals and the JSON holds
 * only its position there.
 */
using System.Text.Json.Nodes;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Scenes;

/// <summary>Encodes references while a tree is written: inside the tree by index path, outside by position in a side list.</summary>
internal sealed class WriteContext
{
    private readonly Dictionary<GameObject, string> paths = new();

    public WriteContext(GameObject root)
    {
        Index(root.transform, "#0");
    }

    public List<EngineObject> Externals { get; } = new();

    private void Index(Transform t, string path)
    {
        paths[t.gameObject] = path;
        // The second child of the root's first child gets "#0/0/1".
        for (int i = 0; i < t.childCount; i++) Index(t.GetChild(i), path + "/" + i);
    }

    public JsonNode? EncodeReference(EngineObject target)
    {
        if (!target.IsAlive()) return null;
        var go = target as GameObject ?? ((Component)target).gameObject;
        if (!paths.TryGetValue(go, out var path))
        {
            Externals.Add(target);
            return new JsonObject { ["$ext"] = Externals.Count - 1 };
        }
        var node = new JsonObject { ["ref"] = path };
        if (target is Component c and not Transform)
        {
            var sameType = go.Components.Where(x => x.GetType() == c.GetType()).ToList();
            node["component"] = TypeRegistry.NameOf(c.GetType());
            // Position among components of exactly this type, subclasses excluded: the second of
            // two gives 1.
            node["index"] = sameType.IndexOf(c);
        }
        return node;
    }
}
