/*
 * Turns an object and its living descendants into JSON by recursion: name, state and local
 * transform first, then components, then children. The whole walk shares one WriteContext, which
 * field encoding receives along with each value. Empty component and child lists are left out.
 */
using System.Text.Json.Nodes;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Scenes;

/// <summary>Writes an object tree in the scene-file form, every serialised field of every component included.</summary>
internal static class SceneWriter
{
    public static JsonObject WriteObject(GameObject go, WriteContext ctx)
    {
        var t = go.transform;
        var o = new JsonObject
        {
            ["name"] = go.name,
            ["tag"] = go.tag,
            ["layer"] = go.layer,
            ["active"] = go.activeSelf,
            ["position"] = FieldCodec.Encode(t.localPosition, typeof(Vector3), ctx),
            ["rotation"] = FieldCodec.Encode(t.localRotation, typeof(Quaternion), ctx),
            ["scale"] = FieldCodec.Encode(t.localScale, typeof(Vector3), ctx),
        };
        var comps = new JsonArray();
        foreach (var c in go.Components)
        {
            // The transform is already written above as position, rotation and scale, so it gets
            // no component entry.
            if (c is Transform || !c.Alive) continue;
            var co = new JsonObject { ["type"] = TypeRegistry.NameOf(c.GetType()) };
            // Written only when false, so a missing key means the component was enabled.
            if (!c.enabled) co["enabled"] = false;
            foreach (var fi in SerializedFields.Of(c.GetType()))
                co[fi.Name] = FieldCodec.Encode(fi.GetValue(c), fi.FieldType, ctx);
            comps.Add(co);
        }
        if (comps.Count > 0) o["components"] = comps;
        var kids = new JsonArray();
        foreach (var child in t.Children)
            if (child.Alive) kids.Add(WriteObject(child.gameObject, ctx));
        if (kids.Count > 0) o["children"] = kids;
        return o;
    }
}
