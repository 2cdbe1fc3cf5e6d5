/*
 * Holds what is known of one file during reading: its label for errors, its loader and the roots
 * built so far. SceneReader adds each root as it is finished and runs the field assignments later,
 * and FieldCodec then calls ResolveReference for fields of engine types. That finds a target
 * through FindObject, or through the template library for a prefab, and lets Adapt turn it into
 * what the field's type asks for. References must therefore not be resolved before the roots are
 * added, or their targets are not found.
 */
using System.Text.Json.Nodes;
using Wriggle.Engine.Core;

namespace Wriggle.Engine.Scenes;

/// <summary>Resolves references while a file is read: paths of names or child indexes inside that file.</summary>
internal sealed class ReadContext(string file, SceneLoader loader)
{
    public string File { get; } = file;
    public SceneLoader Loader { get; } = loader;
    public List<GameObject> Roots { get; } = new();

    /// <summary>The roots' names as the file gives them: a prefab instance may be renamed before references resolve.</summary>
    public List<string> RootNames { get; } = new();

    /// <summary>
    /// The name is noted now because BuildObject may rename a prefab's root afterwards, while
    /// references inside the prefab still use the old name.
    /// </summary>
    public void AddRoot(GameObject go)
    {
        Roots.Add(go);
        RootNames.Add(go.name);
    }

    public SceneFormatException Error(string place, string problem) => new(File, place, problem);

    public object? ResolveReference(JsonNode node, Type fieldType, string place)
    {
        string? path = null, componentName = null;
        int index = 0;
        switch (node)
        {
            case JsonValue v when v.TryGetValue<string>(out var s):
                if (!s.StartsWith('@')) throw Error(place, $"a reference is written as \"@path\" or {{ \"ref\": \"path\" }}, not \"{s}\"");
                path = s[1..];
                break;
            case JsonObject o when o["prefab"] is { } prefab:
                // Points to the prefab's shared template, not to a new instance and not to an
                // object of this file.
                var template = Loader.Templates.Get(prefab.GetValue<string>());
                return Adapt(template, fieldType, o["component"]?.GetValue<string>(), 0, place, template.name);
            case JsonObject o when o["ref"] is { } r:
                path = r.GetValue<string>();
                componentName = o["component"]?.GetValue<string>();
                index = o["index"]?.GetValue<int>() ?? 0;
                // Refuses other keys, so a misspelt "component" does not quietly yield a different
                // target.
                foreach (var (k, _) in o)
                    if (k is not ("ref" or "component" or "index") && !FieldCodec.IsComment(k))
                        throw Error(place, $"unknown key '{k}' in a reference");
                break;
            default:
                throw Error(place, "a reference is written as \"@path\", { \"ref\": \"path\" } or { \"prefab\": \"name\" }");
        }
        var go = FindObject(path, place);
        return Adapt(go, fieldType, componentName, index, place, path);
    }

    private object Adapt(EngineObject target, Type fieldType, string? componentName, int index, string place, string label)
    {
        var go = target as GameObject ?? ((Component)target).gameObject;
        // A target that already fits is taken as it is, unless a component was named.
        if (fieldType.IsInstanceOfType(target) && componentName == null) return target;
        if (fieldType == typeof(GameObject)) return go;
        if (fieldType == typeof(Transform)) return go.transform;
        if (componentName != null)
        {
            var ct = TypeRegistry.Find(componentName) ?? throw Error(place, $"unknown component type '{componentName}'");
            // Matches the exact type, not derived ones, and counts from 0: index 1 is the second
            // component of that type on the object.
            var matches = go.Components.Where(c => c.GetType() == ct).ToList();
            if (index < 0 || index >= matches.Count) throw Error(place, $"'{label}' has no {componentName} #{index}");
            var c = matches[index];
            if (!fieldType.IsInstanceOfType(c)) throw Error(place, $"{componentName} does not fit a {fieldType.Name} field");
            return c;
        }
        // With no component named, the field's own type says which one to look for.
        return go.GetComponent(fieldType) ?? throw Error(place, $"'{label}' has no {fieldType.Name}");
    }

    public GameObject FindObject(string path, string place)
    {
        // An index path works where names are missing or repeated: "#1/0" is the first child of
        // the second root.
        if (path.StartsWith('#'))
        {
            var parts = path[1..].Split('/');
            Transform? t = null;
            foreach (var p in parts)
            {
                if (!int.TryParse(p, out var i)) throw Error(place, $"bad index path '{path}'");
                // The first number picks a root and later ones a child. Out of range gives null,
                // which is reported just below before the next step could use it.
                if (t == null) t = i >= 0 && i < Roots.Count ? Roots[i].transform : null;
                else t = i >= 0 && i < t.childCount ? t.GetChild(i) : null;
                if (t == null) throw Error(place, $"nothing at '{path}'");
            }
            return t!.gameObject;
        }
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash], rest = slash < 0 ? "" : path[(slash + 1)..];
        for (int i = 0; i < Roots.Count; i++)
        {
            var root = Roots[i];
            // Accepts the name from the file as well as the present one. If the rest of the path
            // fails under this root, the search goes on, since several roots may share a name.
            if (RootNames[i] != first && root.name != first) continue;
            var found = slash < 0 ? root.transform : root.transform.Find(rest);
            if (found != null) return found.gameObject;
        }
        // Otherwise the path may start at any object of the file, as long as it leads to exactly one.
        var starts = new List<GameObject>();
        foreach (var r in Roots) Collect(r.transform, first, starts);
        // With no slash the starting object is itself the match. "Arm/Hand" is found at any depth
        // if one Arm has a Hand; with two such hands the path is refused as ambiguous.
        var matches = starts.Select(g => slash < 0 ? g.transform : g.transform.Find(rest)).Where(t => t != null).Distinct().ToList();
        if (matches.Count == 1) return matches[0]!.gameObject;
        if (matches.Count > 1) throw Error(place, $"'{path}' names {matches.Count} objects; start the path higher up");
        throw Error(place, $"reference to nothing: no object '{path}' in this file");
    }

    /// <summary>
    /// Visits the object itself and then its whole subtree, so roots are candidates too.
    /// </summary>
    private static void Collect(Transform t, string name, List<GameObject> into)
    {
        if (t.gameObject.name == name) into.Add(t.gameObject);
        foreach (var c in t.Children) Collect(c, name, into);
    }
}
