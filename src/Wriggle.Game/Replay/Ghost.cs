using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;
using Wriggle.Game.App;
using Wriggle.Game.Creature;

namespace Wriggle.Game.Replay;

/// <summary>
/// A faded copy of the creature that replays a run's frames beside the player, in step with the
/// player's game time since the start; it stops at its last frame. It only draws: it has no colliders,
/// eats nothing and plays no sound. A level may show two: its best run's and, on request, its three-star run's.
/// </summary>
[ExecutionOrder(UpdateOrder.Ghost)]
public sealed class Ghost : Component
{
    /// <summary>Whether levels show the ghost of their best run (the settings set it).</summary>
    public static bool Enabled { get => shownByPlayer.Value; set => shownByPlayer.Value = value; }

    /// <summary>The --no-ghost option: no ghost whatever the settings say.</summary>
    public static bool Refused { get => refused.Value; set => refused.Value = value; }

    private static readonly CarriedValue<bool> shownByPlayer = new(true);
    private static readonly CarriedValue<bool> refused = new(false);

    private readonly List<(MouseSegType type, float scale)> body = new();
    private readonly List<(MouseSegType type, GameObject look)> segments = new();
    private IReadOnlyList<GhostFrame> frames = [];
    private MouseHead? source;
    private GameObject? head, skin, skinPrefinish;
    private float startedAt = -1;
    private float z;
    private GhostLook look;
    private string? shownBody;
    private float[] distances = [];
    private System.Numerics.Vector2[] positions = [];
    private float[] rotations = [];

    public bool IsPlaying => startedAt >= 0;

    public GhostLook Look => look;

    /// <summary>Makes the ghost of <paramref name="run"/> beside <paramref name="creature"/>, hidden until <see cref="Play"/>.</summary>
    public static Ghost? Create(BestRun run, MouseHead creature, GhostLook look, string name = "Ghost")
    {
        if (run.frames.Count == 0) return null;
        var root = new GameObject(name);
        root.transform.SetParent(creature.transform.parent, false);
        var ghost = root.AddComponent<Ghost>();
        ghost.frames = run.frames;
        ghost.source = creature;
        ghost.look = look;
        ghost.z = creature.transform.position.Z + look.depth;
        ghost.head = new GameObject(name + " Head");
        ghost.head.transform.SetParent(root.transform, false);
        ghost.head.transform.localScale = creature.transform.localScale;
        if (creature.skinDefault.IsAlive()) ghost.skin = GhostFigure.Copy(creature.skinDefault, ghost.head.transform, look);
        if (creature.skinPrefinish.IsAlive()) ghost.skinPrefinish = GhostFigure.Copy(creature.skinPrefinish, ghost.head.transform, look);
        root.SetActive(false);
        return ghost;
    }

    /// <summary>Starts the replay from the run's first frame; <paramref name="startTime"/> is the game time of the player's start.</summary>
    public void Play(float startTime)
    {
        startedAt = startTime;
        gameObject.SetActive(true);
        Update();
    }

    protected override void Update()
    {
        if (startedAt < 0 || head == null || frames.Count == 0) return;
        float t = Time.time - startedAt;
        int index = GhostTrail.FrameAt(frames, t);
        var frame = frames[index];
        var (at, turn) = GhostTrail.Head(frames, index, t);
        head.transform.position = new Vector3(at.X, at.Y, z);
        head.transform.eulerAngles = new Vector3(0, 0, turn);
        ShowSkin(skin, !frame.prefinish, frame.headScale);
        ShowSkin(skinPrefinish, frame.prefinish, frame.headScale);
        if (frame.body != shownBody) ShowBody(frame.body);
        GhostTrail.Place(frames, index, at, distances, positions, rotations);
        for (int i = 0; i < segments.Count; i++)
        {
            var tr = segments[i].look.transform;
            tr.position = new Vector3(positions[i].X, positions[i].Y, z);
            tr.eulerAngles = new Vector3(0, 0, rotations[i]);
        }
    }

    private static void ShowSkin(GameObject? look, bool shown, float scale)
    {
        if (look == null) return;
        if (look.activeSelf != shown) look.SetActive(shown);
        if (shown) look.transform.localScale = new Vector3(scale);
    }

    // Rebuilds the segments whose type changed and spaces them as the creature spaces its body.
    private void ShowBody(string text)
    {
        shownBody = text;
        GhostBody.TryRead(text, body);
        while (segments.Count > body.Count)
        {
            DestroyImmediate(segments[^1].look);
            segments.RemoveAt(segments.Count - 1);
        }
        if (distances.Length != body.Count)
        {
            distances = new float[body.Count];
            positions = new System.Numerics.Vector2[body.Count];
            rotations = new float[body.Count];
        }
        float length = 0, headRadius = source.IsAlive() ? source.Radius : 0.45f;
        for (int i = 0; i < body.Count; i++)
        {
            var (type, scale) = body[i];
            var template = source.IsAlive() ? source.GetBodyTemplate(type) : null;
            if (i < segments.Count && segments[i].type != type)
            {
                DestroyImmediate(segments[i].look);
                segments[i] = (type, Segment(template));
            }
            else if (i >= segments.Count) segments.Add((type, Segment(template)));
            segments[i].look.transform.localScale = new Vector3(scale);
            float radius = template?.Radius ?? 0.45f;
            distances[i] = length + headRadius + (template?.VisualRadius ?? radius);
            length += 2 * radius;
        }
    }

    private GameObject Segment(MouseBody? template)
    {
        if (template != null) return GhostFigure.Copy(template.gameObject, transform, look);
        var empty = new GameObject("Ghost Segment");
        empty.transform.SetParent(transform, false);
        return empty;
    }
}
