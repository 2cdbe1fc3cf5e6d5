/*
 * Builds the small world in which the creature tests run: a headless host, the interface with its
 * fall indicator, a camera, a head and one template per segment type. The constructor wires these
 * together in code, and a test then adds ground, segments and food through the helpers before it
 * advances the host. Distances expected by the tests rest on the shared radius R and on the head's
 * speed of 2.
 */
using Wriggle.Engine.Animation;
using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Services;
using Wriggle.Game.Creature;
using Wriggle.Game.SceneFx;
using Wriggle.Game.Ui;

namespace Wriggle.Game.Tests.Creature;

/// <summary>A headless world with a head of radius 0.45, one inactive template per segment type and helpers to place ground.</summary>
public sealed class CreatureRig
{
    public const float R = 0.45f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host's world exists by the time
    /// the first GameObject is created.
    /// </summary>
    public readonly HeadlessHost host = new();
    public readonly MouseHead head;
    public readonly CameraViewer camera;
    public readonly GameObject fallIndicator;

    /// <summary>
    /// Without a rigid body the head stays where a test puts it; with one, gravity is off and
    /// movement comes from the velocity that is set.
    /// </summary>
    public CreatureRig(bool physicsBody = true)
    {
        Log.KeepOwnLines();
        // The food registry is static and outlives a rig, so it is emptied before a new world is
        // filled.
        Food.ResetRegistered();
        var ui = new GameObject("Interface").AddComponent<InterfaceLevel>();
        fallIndicator = new GameObject("Fall indicator");
        ui.fallIndicator = fallIndicator;
        camera = new GameObject("Camera").AddComponent<CameraViewer>();

        var templates = new List<MouseBody>
        {
            Template("Body", MouseSegType.Default, physicsBody),
            Template("Fly", MouseSegType.Fly, physicsBody),
            Template("Turbo", MouseSegType.Turbo, physicsBody),
            ButterflyTemplate(physicsBody),
        };

        var go = new GameObject("Head");
        if (physicsBody) go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<SphereCollider>().radius = R;
        head = go.AddComponent<MouseHead>();
        head.bodyTemplates = templates;
        head.cameraViewer = camera;
        head.speed = 2;
    }

    private static MouseBody Template(string name, MouseSegType type, bool physicsBody)
    {
        var go = new GameObject(name);
        // The template is made inactive before its parts are added, so that it doesn't take part
        // in the world as a live segment.
        go.SetActive(false);
        AddParts(go, physicsBody);
        var body = go.AddComponent<MouseBody>();
        body.type = type;
        return body;
    }

    private static void AddParts(GameObject go, bool physicsBody)
    {
        if (physicsBody) go.AddComponent<Rigidbody>().useGravity = false;
        var c = go.AddComponent<SphereCollider>();
        c.radius = R;
        // Segments following the head have their collider off; it is switched on when they fall.
        c.enabled = false;
        go.AddComponent<Animator>();
    }

    private static MouseBody ButterflyTemplate(bool physicsBody)
    {
        var go = new GameObject("Butterfly");
        go.SetActive(false);
        AddParts(go, physicsBody);
        var visual = new GameObject("visual");
        visual.transform.SetParent(go.transform, false);
        // An uneven scale lets a test tell multiplying the visual's scale from overwriting it.
        visual.transform.localScale = new Vector3(2, 1, 1);
        var body = go.AddComponent<MouseBodyButterfly>();
        body.type = MouseSegType.Butterfly;
        body.visual = visual;
        return body;
    }

    /// <summary>A box whose top face is at <paramref name="top"/>, spanning x from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public GameObject Floor(float top, string tag = "Ground", float x0 = -100, float x1 = 100)
    {
        var go = new GameObject("Floor " + tag) { tag = tag };
        // The box is 1 high, so its centre lies half a unit below the top: top -20 gives a centre
        // at -20.5.
        go.transform.position = new Vector3((x0 + x1) / 2, top - 0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(x1 - x0, 1, 4);
        return go;
    }

    /// <summary>A body of <paramref name="types"/> laid out behind the head on a straight path.</summary>
    public void Grow(params MouseSegType[] types)
    {
        var at = head.transform.position;
        // A path already present is kept. The new one runs 50 units to the right, behind a
        // creature that travels left, which leaves room for 55 segments 0.9 apart.
        head.path ??= new List<Vector3> { at, at + new Vector3(50, 0, 0) };
        foreach (var t in types) head.AddBody(t);
    }

    /// <summary>
    /// A count of 0 adds no segment but still gives the head a path.
    /// </summary>
    public void Grow(int count, MouseSegType type = MouseSegType.Default) => Grow(Enumerable.Repeat(type, count).ToArray());

    public int Count => head.bodySegs?.Count ?? 0;

    public Food AddFood(Vector3 at, float radius = 0.3f, int segs = 1, MouseSegType segType = MouseSegType.Default, int ingame = 0)
    {
        // Adding the component already registers the food, so its position and values are filled
        // in afterwards.
        var food = new GameObject("Food").AddComponent<Food>();
        food.transform.position = at;
        food.radius = radius;
        food.segs = segs;
        food.segType = segType;
        food.ingame = ingame;
        return food;
    }
}
