using System.Text.Json.Nodes;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Scenes;

/// <summary>Copies an object tree by writing it in the scene form and reading it back, so scenes and copies share one path.</summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source, Transform? parent, bool worldPositionStays)
    {
        var runtime = source.Runtime;
        var wctx = new WriteContext(source);
        var entry = SceneWriter.WriteObject(source, wctx);
        var doc = new JsonObject { ["objects"] = new JsonArray(entry) };
        var rctx = new ReadContext($"copy of '{source.name}'", runtime.Scenes, wctx.Externals);
        var reader = new SceneReader(runtime.Scenes, runtime);
        var copy = reader.ReadAndActivate(doc, rctx, parent, false, beforeActivate: root =>
        {
            if (parent == null || worldPositionStays)
            {
                root.transform.rotation = source.transform.rotation;
                root.transform.position = source.transform.position;
            }
        })[0];
        return copy;
    }
}
