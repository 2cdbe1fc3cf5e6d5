using System.Text.Json.Nodes;
using Wriggle.Engine.Core;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Scenes;

/// <summary>Loads scene files (content/scenes/NAME.scene.json) and prefabs (content/prefabs/NAME.prefab.json).</summary>
public sealed class SceneLoader
{
    private readonly EngineRuntime runtime;
    private readonly List<(string name, LoadSceneMode mode)> pending = new();
    private readonly Dictionary<string, JsonObject> prefabCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    internal SceneLoader(EngineRuntime runtime)
    {
        this.runtime = runtime;
        Templates = new TemplateLibrary(runtime);
    }

    public TemplateLibrary Templates { get; }

    /// <summary>Names of the scenes loaded so far, in load order.</summary>
    public List<string> Loaded { get; } = new();

    /// <summary>The error of the last load that failed, if any.</summary>
    public string? LastError { get; private set; }

    public event Action<string>? SceneLoaded;

    public bool HasPending => pending.Count > 0;

    public static string ScenePath(string name) => Path.Combine(AppPaths.ContentDirectory, "scenes", name + ".scene.json");
    public static string PrefabPath(string name) => Path.Combine(AppPaths.ContentDirectory, "prefabs", name + ".prefab.json");

    public static bool SceneExists(string name) => IsSafeName(name) && File.Exists(ScenePath(name));

    /// <summary>Reads scene <paramref name="name"/> from a file of its own rather than from content/scenes.</summary>
    public void MapFile(string name, string path) => files[name] = path;

    /// <summary>Whether a scene of that name can be loaded: a mapped one or one in content/scenes.</summary>
    public bool CanLoad(string name) => files.ContainsKey(name) || SceneExists(name);

    /// <summary>Asks for a scene; it loads at the start of the next frame.</summary>
    public void Request(string name, LoadSceneMode mode = LoadSceneMode.Additive) => pending.Add((name, mode));

    /// <summary>
    /// Loads the waiting scenes in the order they were requested. A malformed or unreadable file is
    /// logged and the next scene still gets its turn; other exceptions go to the caller.
    /// </summary>
    internal void CompletePending()
    {
        if (pending.Count == 0) return;
        // Loading runs hooks and SceneLoaded handlers that may request more scenes. Those land in
        // the emptied list and wait for the next call, and the loop below is not disturbed.
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (name, mode) in batch)
        {
            try
            {
                LoadNow(name, mode);
            }
            catch (Exception e) when (e is SceneFormatException or IOException)
            {
                LastError = e.Message;
                Log.Error("Scene load failed: " + e.Message);
            }
        }
    }

    /// <summary>Loads a scene at once; throws <see cref="SceneFormatException"/> for a malformed file.</summary>
    public List<GameObject> LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        bool mapped = files.TryGetValue(name, out var path);
        var file = mapped ? path! : $"scenes/{name}.scene.json";
        if (!mapped && !IsSafeName(name)) throw new SceneFormatException(file, "", "bad scene name");
        if (!mapped) path = ScenePath(name);
        if (!File.Exists(path)) throw new SceneFormatException(file, "", "no such scene");
        StartupStamps.Stamp("scene " + name + " asked");
        var doc = SceneReader.Parse(File.ReadAllText(path!), file);
        StartupStamps.Stamp("scene " + name + " parsed");
        if (mode == LoadSceneMode.Single) runtime.DestroyNonSurviving();
        var roots = LoadFromJson(doc, file);
        StartupStamps.Stamp("scene " + name + " built");
        Loaded.Add(name);
        Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(name);
        return roots;
    }

    /// <summary>Builds the objects of scene data given as text (tests and tools).</summary>
    public List<GameObject> LoadFromText(string json, string label = "inline scene") =>
        LoadFromJson(SceneReader.Parse(json, label), label);

    private List<GameObject> LoadFromJson(JsonObject doc, string file)
    {
        var reader = new SceneReader(this, runtime);
        return reader.ReadAndActivate(doc, new ReadContext(file, this), null);
    }

    /// <summary>Makes a new active copy of a prefab.</summary>
    public GameObject InstantiatePrefab(string name, Transform? parent = null)
    {
        // The prefab's own context is also passed as the one asking, so a missing prefab is
        // reported under its own file name.
        var ctx = new ReadContext($"prefabs/{name}.prefab.json", this);
        var (doc, _) = ReadPrefabFile(name, ctx, "");
        var reader = new SceneReader(this, runtime);
        var roots = reader.ReadAndActivate(doc, ctx, parent);
        if (roots.Count != 1) throw ctx.Error("", "a prefab holds exactly one root object");
        return roots[0];
    }

    /// <summary>
    /// The context is that of the asking file, so a bad or missing name is reported where it was
    /// written. Malformed JSON is reported against the prefab file.
    /// </summary>
    internal (JsonObject doc, string file) ReadPrefabFile(string name, ReadContext from, string place)
    {
        var file = $"prefabs/{name}.prefab.json";
        if (!IsSafeName(name)) throw from.Error(place, $"bad prefab name '{name}'");
        if (!prefabCache.TryGetValue(name, out var doc))
        {
            var path = PrefabPath(name);
            if (!File.Exists(path)) throw from.Error(place, $"no prefab '{name}' ({file})");
            doc = SceneReader.Parse(File.ReadAllText(path), file);
            prefabCache[name] = doc;
        }
        // Each read gets its own copy: the reader keeps references into the nodes.
        return ((JsonObject)doc.DeepClone(), file);
    }

    /// <summary>
    /// A forward slash is allowed, so "caves/deep" names a file in a subfolder. Two dots in a row
    /// are refused anywhere, even in "a..b".
    /// </summary>
    private static bool IsSafeName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name) && name.IndexOfAny(['\\', ':', '\0']) < 0;
}
