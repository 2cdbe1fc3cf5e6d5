/*
 * Reads scene and prefab JSON into live objects. ReadAndActivate drives the passes: Read and
 * BuildObject make the tree, including nested prefabs, and queue field values in assignments; then
 * the queue runs, the roots are parented, and activation comes last. Prefab instances are read by
 * the same methods but with a ReadContext of their own, and share the one queue. Names of types
 * and fields are checked while the tree is built, whereas most values are decoded only when the
 * queue runs.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using Wriggle.Engine.Core;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Scenes;

/// <summary>
/// Builds objects from scene data in three passes: make the objects and components, set their fields
/// (references resolve against the finished tree), then activate them so their hooks see set fields.
/// </summary>
internal sealed class SceneReader
{
    /// <summary>
    /// The keys an object entry may have; others, unless they are comments, are reported as
    /// mistakes.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "set"];
    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly SceneLoader loader;
    private readonly EngineRuntime runtime;
    /// <summary>
    /// Runs in the order queued, and that order matters: a prefab's own fields are queued before
    /// the "set" overrides of its instance, so the override is written last and wins.
    /// </summary>
    private readonly List<Action> assignments = new();
    /// <summary>
    /// Files of the prefab instances being built at this moment, from the outermost to the
    /// innermost.
    /// </summary>
    private readonly HashSet<string> prefabStack = new();

    public SceneReader(SceneLoader loader, EngineRuntime runtime)
    {
        this.loader = loader;
        this.runtime = runtime;
    }

    public static JsonObject Parse(string text, string file)
    {
        try
        {
            // The cast gives null for a list, a bare value or the literal null, so these get the
            // same error as each other.
            return JsonNode.Parse(text, documentOptions: ParseOptions) as JsonObject
                ?? throw new SceneFormatException(file, "", "the file must hold one JSON object");
        }
        catch (JsonException e)
        {
            throw new SceneFormatException(file, $"line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}", "malformed JSON: " + e.Message.Split(" LineNumber")[0]);
        }
    }

    /// <summary>Reads a whole file's objects under <paramref name="parent"/> (null: as roots) and activates them.</summary>
    public List<GameObject> ReadAndActivate(JsonObject doc, ReadContext ctx, Transform? parent, bool worldPositionStays = false, Action<GameObject>? beforeActivate = null)
    {
        var roots = Read(doc, ctx);
        if (parent == null) StartupStamps.Stamp("objects read");
        // By now the objects of the file and its nested prefabs exist, so a reference may point
        // forward to an entry further down.
        foreach (var a in assignments) a();
        assignments.Clear();
        if (parent == null) StartupStamps.Stamp("fields assigned");
        foreach (var r in roots)
        {
            if (parent != null) r.transform.SetParentRaw(parent, worldPositionStays);
            beforeActivate?.Invoke(r);
        }
        // A loop of its own, so that each root is filled and parented before the first hook runs;
        // a hook on one root may use another.
        foreach (var r in roots) runtime.Lifecycle.RefreshActivation(r);
        return roots;
    }

    private List<GameObject> Read(JsonObject doc, ReadContext ctx)
    {
        foreach (var (k, _) in doc)
            if (k != "objects" && !FieldCodec.IsComment(k)) throw ctx.Error("", $"unknown key '{k}' (a file holds \"objects\": [ ... ])");
        if (doc["objects"] is not JsonArray objects) throw ctx.Error("", "missing \"objects\": [ ... ]");
        // Roots are added in file order, so the index path "#0" means objects[0].
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] is not JsonObject o) throw ctx.Error($"objects[{i}]", "an object entry is { \"name\": ..., ... }");
            var go = BuildObject(o, ctx, null, $"objects[{i}]");
            ctx.AddRoot(go);
        }
        return ctx.Roots;
    }

    /// <summary>
    /// Builds one entry with its children. Later steps rely on earlier ones: the object exists
    /// before its own values are laid on it, and components and children are in place before "set"
    /// looks for them.
    /// </summary>
    private GameObject BuildObject(JsonObject o, ReadContext ctx, Transform? parent, string place)
    {
        string? name = o["name"]?.GetValue<string>();
        // Makes errors easier to trace: "objects[0]" becomes "objects[0] 'Player'", and nested
        // places are built upon it.
        if (name != null) place = $"{place} '{name}'";
        foreach (var (k, _) in o)
            if (!ObjectKeys.Contains(k) && !FieldCodec.IsComment(k)) throw ctx.Error(place, $"unknown key '{k}'");

        GameObject go;
        // An instance starts as the prefab made it. Keys present in this entry replace the
        // prefab's values, absent ones leave them, and components and children are added to those
        // it brought.
        if (o["prefab"] is { } prefabNode)
        {
            go = BuildPrefabInstance(prefabNode.GetValue<string>(), ctx, place);
            if (name != null) go.name = name;
        }
        else
        {
            if (o["set"] != null) throw ctx.Error(place, "\"set\" belongs to prefab instances");
            go = NewObject(name ?? "GameObject");
        }
        if (o["tag"] is { } tag) go.tag = tag.GetValue<string>();
        if (o["layer"] is { } layer) go.layer = layer.GetValue<int>();
        // Without hooks, because the fields are still unset; the hooks' turn comes with
        // RefreshActivation.
        if (o["active"] is { } active) go.SetActiveWithoutHooks(active.GetValue<bool>());
        var t = go.transform;
        if (o["position"] is { } pos) t.localPosition = (Vector3)FieldCodec.Decode(pos, typeof(Vector3), ctx, place + ".position")!;
        if (o["rotation"] is { } rot) t.localRotation = (Quaternion)FieldCodec.Decode(rot, typeof(Quaternion), ctx, place + ".rotation")!;
        if (o["scale"] is { } scl) t.localScale = ReadScale(scl, ctx, place);
        if (parent != null) t.SetParentRaw(parent, false);

        if (o["components"] is { } comps)
        {
            if (comps is not JsonArray arr) throw ctx.Error(place, "\"components\" is a list");
            for (int i = 0; i < arr.Count; i++)
            {
                if (arr[i] is not JsonObject c) throw ctx.Error($"{place} > components[{i}]", "a component entry is { \"type\": ..., fields... }");
                AddComponent(go, c, ctx, $"{place} > components[{i}]");
            }
        }
        if (o["children"] is { } kids)
        {
            if (kids is not JsonArray arr) throw ctx.Error(place, "\"children\" is a list");
            for (int i = 0; i < arr.Count; i++)
            {
                if (arr[i] is not JsonObject c) throw ctx.Error($"{place} > children[{i}]", "a child entry is { \"name\": ..., ... }");
                // The child attaches itself to the parent passed in, so the returned object is not
                // needed.
                BuildObject(c, ctx, t, $"{place} > children[{i}]");
            }
        }
        // Comes last so that paths can also reach the components and children that this entry
        // added.
        if (o["set"] is JsonObject overrides) QueueOverrides(go, overrides, ctx, place);
        else if (o["set"] != null) throw ctx.Error(place, "\"set\" is { \"Child/Path:Type.field\": value }");
        return go;
    }

    private Vector3 ReadScale(JsonNode node, ReadContext ctx, string place)
    {
        // A single number scales evenly: 2 gives (2, 2, 2). Other forms are read as a vector.
        if (node is JsonValue v && v.TryGetValue<double>(out var k)) return new Vector3((float)k);
        return (Vector3)FieldCodec.Decode(node, typeof(Vector3), ctx, place + ".scale")!;
    }

    private GameObject NewObject(string name)
    {
        var go = new GameObject(name, runtime);
        // Counts as inactive while under construction, until RefreshActivation sees to it.
        go.activeInHierarchyCached = false;
        return go;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The game's assemblies are kept whole in a natively compiled build (TrimmerRootAssembly in src/Wriggle).")]
    private void AddComponent(GameObject go, JsonObject c, ReadContext ctx, string place)
    {
        var typeName = c["type"]?.GetValue<string>() ?? throw ctx.Error(place, "missing \"type\"");
        place = $"{place} {typeName}";
        var type = TypeRegistry.Find(typeName) ?? throw ctx.Error(place, $"unknown component type '{typeName}'");
        Component comp;
        if (type == typeof(Transform)) throw ctx.Error(place, "the transform is set with position, rotation and scale");
        // Reflection wraps an exception thrown by a constructor, so the inner message is the one
        // that tells what went wrong.
        try { comp = (Component)Activator.CreateInstance(type)!; }
        catch (Exception e) { throw ctx.Error(place, $"cannot create {typeName}: {e.InnerException?.Message ?? e.Message}"); }
        go.AddComponentInstance(comp, runLifecycle: false);
        // Set at once, as it needs no reference and should be settled before activation.
        if (c["enabled"] is { } en) comp.enabled = en.GetValue<bool>();
        foreach (var (key, value) in c)
        {
            if (key is "type" or "enabled" || FieldCodec.IsComment(key)) continue;
            // Looked up now, so an unknown field stops the reading before any queued value is
            // written.
            var fi = SerializedFields.Find(type, key) ?? throw ctx.Error(place, $"{typeName} has no field '{key}'");
            var fieldPlace = $"{place}.{key}";
            assignments.Add(() => fi.SetValue(comp, FieldCodec.Decode(value, fi.FieldType, ctx, fieldPlace)));
        }
    }

    private GameObject BuildPrefabInstance(string prefabName, ReadContext outer, string place)
    {
        var (doc, file) = loader.ReadPrefabFile(prefabName, outer, place);
        // Add returns false if the file is already being built further out, as when A holds B and
        // B holds A, which would otherwise recurse without end.
        if (!prefabStack.Add(file)) throw outer.Error(place, $"prefab '{prefabName}' includes itself");
        try
        {
            // A context of its own makes references inside the prefab resolve among the prefab's
            // objects, and puts the prefab's file name in its errors.
            var ctx = new ReadContext(file, loader);
            var roots = Read(doc, ctx);
            if (roots.Count != 1) throw new SceneFormatException(file, "", "a prefab holds exactly one root object");
            return roots[0];
        }
        finally
        {
            // Removed even on failure, so the same prefab can stand twice side by side; only
            // nesting in itself is refused.
            prefabStack.Remove(file);
        }
    }

    private void QueueOverrides(GameObject instance, JsonObject overrides, ReadContext ctx, string place)
    {
        foreach (var (key, value) in overrides)
        {
            if (FieldCodec.IsComment(key)) continue;
            var p = $"{place} > set \"{key}\"";
            int colon = key.LastIndexOf(':');
            // "Arm/Hand:Claw.size" gives "Arm/Hand". Without a colon the cut is at the last dot,
            // so "Arm/Hand.active" gives the same. An empty path, as in ":Claw.size" or ".active",
            // means the instance's root.
            string objPath = colon >= 0 ? key[..colon] : key[..Math.Max(0, key.LastIndexOf('.'))];
            var target = objPath.Length == 0 ? instance.transform : instance.transform.Find(objPath);
            if (target == null) throw ctx.Error(p, $"the prefab has no child '{objPath}'");
            if (colon < 0)
            {
                if (!key.EndsWith(".active", StringComparison.Ordinal)) throw ctx.Error(p, "keys are \"Child/Path:Type.field\" or \"Child/Path.active\"");
                target.gameObject.SetActiveWithoutHooks(value!.GetValue<bool>());
                continue;
            }
            var rest = key[(colon + 1)..];
            int dot = rest.IndexOf('.');
            // A dot at 0 means the type is empty, and -1 that there is no field. "Claw.size"
            // splits into the type "Claw" and the field "size".
            if (dot <= 0) throw ctx.Error(p, "keys are \"Child/Path:Type.field\"");
            var typeName = rest[..dot];
            var fieldName = rest[(dot + 1)..];
            var type = TypeRegistry.Find(typeName) ?? throw ctx.Error(p, $"unknown component type '{typeName}'");
            var comp = target.gameObject.GetComponent(type) ?? throw ctx.Error(p, $"'{target.gameObject.name}' has no {typeName}");
            if (fieldName == "enabled") { comp.enabled = value!.GetValue<bool>(); continue; }
            var fi = SerializedFields.Find(type, fieldName) ?? throw ctx.Error(p, $"{typeName} has no field '{fieldName}'");
            // Uses the context of the file that holds the "set", so a reference given here can
            // point to objects outside the prefab.
            assignments.Add(() => fi.SetValue(comp, FieldCodec.Decode(value, fi.FieldType, ctx, p)));
        }
    }
}
