/*
 * Turns a live object tree into one JSON string, so that a test can compare two trees with a
 * single string equality. Write first indexes the whole tree by path and only then encodes it,
 * because a field may refer to an object that the encoding walk has not reached yet. Encode
 * recurses through lists and nested data and hands engine objects to Reference, which looks them
 * up in that index. Targets missing from the index are collected on the way, and Write appends
 * their hash codes after the JSON.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Scenes;

namespace Wriggle.Engine.Tests.Scenes;

/// <summary>
/// An object tree written out field by field in the scene-file form, references inside the tree as
/// index paths and outside it by identity: two trees that write alike hold the same data.
/// </summary>
internal sealed class SceneForm
{
    private readonly Dictionary<GameObject, string> paths = new();
    /// <summary>
    /// Outside targets in the order they are met, duplicates included. The JSON holds only
    /// positions in this list, so the appended hash codes are what tells one outside object from
    /// another.
    /// </summary>
    private readonly List<EngineObject> externals = new();

    public static string Write(GameObject root)
    {
        var form = new SceneForm();
        form.Index(root.transform, "#0");
        var text = form.WriteObject(root).ToJsonString();
        return text + " outside: " + string.Join(",", form.externals.Select(e => e.GetHashCode()));
    }

    private void Index(Transform t, string path)
    {
        paths[t.gameObject] = path;
        // The path grows by child position, not by name: the second child of the root's first
        // child gets "#0/0/1". Renamed or equally named objects therefore keep distinct paths.
        for (int i = 0; i < t.childCount; i++) Index(t.GetChild(i), path + "/" + i);
    }

    private JsonObject WriteObject(GameObject go)
    {
        var t = go.transform;
        var o = new JsonObject
        {
            ["name"] = go.name,
            ["tag"] = go.tag,
            ["layer"] = go.layer,
            ["active"] = go.activeSelf,
            ["position"] = Encode(t.localPosition, typeof(Vector3)),
            ["rotation"] = Encode(t.localRotation, typeof(Quaternion)),
            ["scale"] = Encode(t.localScale, typeof(Vector3)),
        };
        var comps = new JsonArray();
        foreach (var c in go.Components)
        {
            // The transform's local pose is already written on the object itself.
            if (c is Transform || !c.Alive) continue;
            var co = new JsonObject { ["type"] = c.GetType().FullName, ["enabled"] = c.enabled };
            foreach (var fi in SerializedFields.Of(c.GetType()))
                co[fi.Name] = Encode(fi.GetValue(c), fi.FieldType);
            comps.Add(co);
        }
        o["components"] = comps;
        var kids = new JsonArray();
        foreach (var child in t.Children)
            if (child.Alive) kids.Add(WriteObject(child.gameObject));
        o["children"] = kids;
        return o;
    }

    private JsonNode? Reference(EngineObject target)
    {
        // A destroyed target writes the same as an unset field.
        if (!target.IsAlive()) return null;
        var go = target as GameObject ?? ((Component)target).gameObject;
        if (!paths.TryGetValue(go, out var path))
        {
            externals.Add(target);
            return new JsonObject { ["outside"] = externals.Count - 1 };
        }
        var node = new JsonObject { ["ref"] = path, ["kind"] = target.GetType().Name };
        // The position among components of exactly the same type tells apart two of them on one
        // object; the first gets 0.
        if (target is Component c and not Transform)
            node["index"] = go.Components.Where(x => x.GetType() == c.GetType()).ToList().IndexOf(c);
        return node;
    }

    private JsonNode? Encode(object? value, Type t)
    {
        switch (value)
        {
            case null: return null;
            case string s: return JsonValue.Create(s);
            case bool b: return JsonValue.Create(b);
            case Enum e: return JsonValue.Create(e.ToString());
            case Vector2 v2: return new JsonArray(v2.X, v2.Y);
            case Vector3 v3: return new JsonArray(v3.X, v3.Y, v3.Z);
            case Vector4 v4: return new JsonArray(v4.X, v4.Y, v4.Z, v4.W);
            case Quaternion q: return new JsonArray(q.X, q.Y, q.Z, q.W);
            case Color c: return new JsonArray(c.r, c.g, c.b, c.a);
            case EngineObject eo: return Reference(eo);
        }
        // Integers and floats alike go through double, so an int 7 and a float 7 write the same
        // text.
        if (t.IsPrimitive || value is decimal) return JsonValue.Create(Convert.ToDouble(value, CultureInfo.InvariantCulture));
        if (value is IList list)
        {
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var arr = new JsonArray();
            foreach (var item in list) arr.Add(Encode(item, et));
            return arr;
        }
        // A type without serialized fields has nothing to write out, so it is compared by hash
        // code instead of by contents.
        if (SerializedFields.Of(value.GetType()).Length == 0) return JsonValue.Create("asset " + value.GetHashCode());
        var obj = new JsonObject();
        // Nested data is written by value: two separate instances with equal fields write alike.
        // Data that contains itself would recurse without end.
        foreach (var fi in SerializedFields.Of(value.GetType()))
            obj[fi.Name] = Encode(fi.GetValue(value), fi.FieldType);
        return obj;
    }
}
