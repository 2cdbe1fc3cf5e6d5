/*
 * Loads scenes and prefabs from JSON, given as text or as files in a temporary content directory,
 * and checks the objects, components and references that come out. The test class points
 * AppPaths.ContentDirectory, which the whole process shares, at a fresh directory before each
 * test; tests in one xUnit collection do not run in parallel, so the others in this one do not see
 * the change. Linker offers fields of many kinds for the loader to fill, and LinkedScene ties two
 * of them together across a parent, a child and an outside object. Tests that need files write
 * them first, then make a HeadlessHost and load. A load requested through SceneManager happens
 * only in a later host.Frame().
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Scenes;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Scenes;

/// <summary>
/// The scene texts name this component by its type name and its fields by their C# names, so
/// renaming either breaks the JSON and the expected error messages below.
/// </summary>
public sealed class Linker : Component
{
    /// <summary>
    /// The declared field type decides what a reference yields: an address of the same form gives
    /// the object itself here, its Linker for peer and its Transform for anchor.
    /// </summary>
    public GameObject? target;
    public Linker? peer;
    public Transform? anchor;
    public List<GameObject> items = new();
    public float speed = 1;
    public Color tint = Color.White;
    public Kind kind;
    public Settings settings = new();
    /// <summary>
    /// Holds what speed was when Awake ran, so a test can tell whether the fields were filled
    /// before it: 2.5 gives 25, while the default of 1 would give 10.
    /// </summary>
    public int awakeSawSpeedTimes10;

    protected internal override void Awake() => awakeSawSpeedTimes10 = (int)(speed * 10);
}

public enum Kind { Plain, Fancy }

/// <summary>
/// A plain class, written in the scene as a nested JSON object and not as a reference. A copied
/// component must therefore get an instance of its own.
/// </summary>
public sealed class Settings
{
    public string label = "";
    public Vector3 offset;
}

[Collection(ProcessWide.Name)]
public class SceneTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "wriggle-scenes-" + Guid.NewGuid().ToString("N"));
    private readonly string? previousContent;

    public SceneTests()
    {
        previousContent = AppPaths.ContentDirectory;
        // Write does not create folders, so the two that the tests write into have to exist first.
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        Directory.CreateDirectory(Path.Combine(content, "prefabs"));
        AppPaths.ContentDirectory = content;
    }

    public void Dispose()
    {
        // The setting is put back before the delete, so that it does not go on naming a directory
        // that is gone.
        if (previousContent != null) AppPaths.ContentDirectory = previousContent;
        Directory.Delete(content, true);
    }

    private void Write(string relative, string json) => File.WriteAllText(Path.Combine(content, relative), json);

    /// <summary>
    /// Root's Linker names its child by path, by bare name and in the "ref" form, and names
    /// Outside, which is not below it. The child is inactive, its Linker is disabled and it points
    /// back at Root, so references must resolve to inactive objects and in a circle.
    /// </summary>
    private const string LinkedScene = """
        {
          "objects": [
            { "name": "Outside" },
            {
              "name": "Root",
              "position": [1, 2, 0],
              "components": [
                { "type": "Linker", "speed": 2.5, "tint": "#ff000080", "kind": "Fancy",
                  "target": "@Root/Child", "peer": { "ref": "Child" }, "anchor": "@Outside",
                  "items": ["@Child", "@Outside"], "settings": { "label": "hi", "offset": [0, 1, 0] } }
              ],
              "children": [
                { "name": "Child", "active": false, "components": [ { "type": "Linker", "enabled": false, "peer": "@Root" } ] }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void Fields_of_every_kind_are_set_before_awake()
    {
        var host = new HeadlessHost();
        var roots = host.Runtime.Scenes.LoadFromText(LinkedScene);
        // The roots come back in file order: roots[0] is Outside and roots[1] is Root.
        var root = roots[1];
        var linker = root.GetComponent<Linker>()!;
        var child = root.transform.Find("Child")!.gameObject;
        Assert.Equal(25, linker.awakeSawSpeedTimes10);
        // The colour text is red, green, blue, alpha in hex, so the last pair 80 is 128 and the
        // alpha is 128/255, about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), linker.tint);
        Assert.Equal(Kind.Fancy, linker.kind);
        Assert.Same(child, linker.target);
        Assert.Same(child.GetComponent<Linker>(), linker.peer);
        Assert.Same(roots[0].transform, linker.anchor);
        Assert.Equal([child, roots[0]], linker.items);
        Assert.Equal("hi", linker.settings.label);
        Assert.Same(linker, child.GetComponent<Linker>()!.peer);
    }

    [Fact]
    public void A_copy_points_inside_at_the_copies_and_outside_at_the_originals()
    {
        var host = new HeadlessHost();
        var roots = host.Runtime.Scenes.LoadFromText(LinkedScene);
        var original = roots[1];
        var copy = EngineObject.Instantiate(original);
        var linker = copy.GetComponent<Linker>()!;
        var copyChild = copy.transform.Find("Child")!.gameObject;
        Assert.NotSame(original, copy);
        // References within the copied tree move to the matching parts of the copy. Left as they
        // were, the copy would act on the original's child.
        Assert.Same(copyChild, linker.target);
        Assert.Same(copyChild.GetComponent<Linker>(), linker.peer);
        Assert.Same(linker, copyChild.GetComponent<Linker>()!.peer);
        Assert.Same(roots[0].transform, linker.anchor);
        // One list can hold both kinds: the entry for the child is redirected, while the entry for
        // Outside stays as it was.
        Assert.Equal([copyChild, roots[0]], linker.items);
        Assert.Equal(2.5f, linker.speed);
        Assert.NotSame(original.GetComponent<Linker>()!.settings, linker.settings);
        Assert.Equal(original.transform.position, copy.transform.position);

        // Field for field what the scene form holds: a copy writes out as its original does.
        Assert.Equal(SceneForm.Write(original), SceneForm.Write(copy));
    }

    [Fact]
    public void Prefab_instances_take_overrides_and_extra_children()
    {
        Write("prefabs/thing.prefab.json", """
            { "objects": [ { "name": "Thing", "components": [ { "type": "Linker", "speed": 3 } ],
                             "children": [ { "name": "Part", "components": [ { "type": "Linker" } ] } ] } ] }
            """);
        var host = new HeadlessHost();
        var roots = host.Runtime.Scenes.LoadFromText("""
            { "objects": [
                { "name": "Target" },
                { "prefab": "thing", "name": "Mine", "position": [5, 0, 0],
                  "set": { ":Linker.speed": 7, "Part:Linker.target": "@Target" },
                  "children": [ { "name": "Extra" } ] } ] }
            """);
        var mine = roots[1];
        Assert.Equal("Mine", mine.name);
        Assert.Equal(7f, mine.GetComponent<Linker>()!.speed);
        Assert.Same(roots[0], mine.transform.Find("Part")!.GetComponent<Linker>()!.target);
        // The instance's own children are added to those of the prefab: Part was found above and
        // Extra is here too.
        Assert.NotNull(mine.transform.Find("Extra"));
    }

    [Fact]
    public void A_requested_scene_loads_on_the_next_frame_and_a_surviving_object_stays()
    {
        Write("scenes/next.scene.json", """{ "objects": [ { "name": "FromNext" } ] }""");
        var host = new HeadlessHost();
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var other = new GameObject("Other");
        SceneManager.LoadScene("next", LoadSceneMode.Single);
        // LoadScene only records the request, so nothing of the new scene exists until a frame has
        // run.
        Assert.Null(GameObject.Find("FromNext"));
        host.Frame();
        Assert.NotNull(GameObject.Find("FromNext"));
        Assert.True(keeper.IsAlive());
        Assert.False(other.IsAlive());
    }

    /// <summary>
    /// Each case pairs a file's content with a piece of the expected message. The first is not
    /// valid JSON and is reported by line; the others parse but break a scene rule, and are
    /// reported by the object, component, field or prefab at fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", } ] ,, }""", "broken.scene.json: line 1")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchType" } ] } ] }""", "objects[0] 'A' > components[0] NoSuchType: unknown component type")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Linker", "sped": 1 } ] } ] }""", "Linker has no field 'sped'")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Linker", "target": "@Nobody" } ] } ] }""", "Linker.target: reference to nothing")]
    [InlineData("""{ "objects": [ { "name": "A", "colour": 1 } ] }""", "objects[0] 'A': unknown key 'colour'")]
    [InlineData("""{ "objects": [ { "prefab": "missing" } ] }""", "no prefab 'missing'")]
    public void A_malformed_file_is_reported_with_its_name_and_place(string json, string expected)
    {
        Write("scenes/broken.scene.json", json);
        var host = new HeadlessHost();
        // LoadNow throws to its caller, whereas a load requested through SceneManager ends up in
        // the log, as the next test shows.
        var e = Assert.Throws<SceneFormatException>(() => host.Runtime.Scenes.LoadNow("broken"));
        Assert.Contains("scenes/broken.scene.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_failed_requested_load_is_logged_and_the_game_goes_on()
    {
        var host = new HeadlessHost();
        // The log's memory outlives a single test, so it is emptied to keep an older message from
        // satisfying the check.
        Log.Clear();
        SceneManager.LoadScene("absent");
        // The missing file is discovered during this frame. An exception that escaped from it
        // would fail the test here.
        host.Frame();
        Assert.True(Log.Contains("scenes/absent.scene.json: no such scene", LogLevel.Error));
    }
}
