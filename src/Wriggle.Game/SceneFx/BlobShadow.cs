using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Physics;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// A soft round shadow (its object's sprite) laid on the ground straight below its parent: smaller and
/// fainter the higher the parent is, gone above <see cref="fadeHeight"/> or with no ground below.
/// Things that stay put cast once; <see cref="moving"/> ones every frame.
/// </summary>
[ExecutionOrder(900)]
public class BlobShadow : Component
{
    private const string GroundTag = "Ground";
    // Lying on the ground, its near edge lifted a little towards the side camera so it reads as a shadow, not a line.
    private static readonly Quaternion Flat = QuaternionUtil.Euler(110, 0, 0);
    private static readonly Vector3 TowardsViewer = new(0, 0.04f, -0.35f);

    /// <summary>Width of the shadow, in world units, when the parent touches the ground.</summary>
    public float size = 1f;
    public float fadeHeight = 5f;
    public bool moving;

    private SpriteRenderer? sprite;
    private float strength = 1f;
    private bool placed;
    private int misses;
    private const int GiveUpAfter = 30;

    // Headless, nothing moves a body between two shadows' turns, so the first sync of a frame is the only one
    // that finds work: one moving shadow carries it, and the others leave the frame's updates until it goes
    // (disabled, still, or destroyed with its owner at the end of a frame; a shadow is never destroyed alone).
    [ThreadStatic] private static BlobShadow? syncCarrier;
    [ThreadStatic] private static List<BlobShadow>? resting;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) strength = sprite.color.a;
    }

    protected override void Update()
    {
        var owner = transform.parent;
        // Its ground cast brings the physics shapes up to date, and the recorded runs were made with it: headless,
        // and out of the camera's sight, a moving shadow does only that part. Still ones cast for real until
        // placed, as they do in the window.
        if (moving && sprite?.sprite != null && owner != null && !EngineRuntime.Current.DrawsFrames)
        {
            SyncHeadless();
            return;
        }
        if (syncCarrier == this) Resign();
        if (sprite?.sprite == null || owner == null) return;
        if (placed && !moving)
        {
            PauseUpdates();
            return;
        }
        if (moving && !CameraSight.Sees(owner.position, size + fadeHeight))
        {
            PhysicsQuery.SyncForCasts();
            return;
        }
        if (!PhysicsQuery.Raycast(owner.position, -Vector3.UnitY, out var hit, fadeHeight + 2f, PhysicsQuery.DefaultRaycastLayers, owner.GetComponent<Collider>())
            || hit.gameObject?.tag != GroundTag)
        {
            sprite.color = sprite.color.WithAlpha(0);
            // A still thing over a pit has nothing below it for good; the first frames may precede the ground.
            if (!moving && ++misses >= GiveUpAfter) placed = true;
            return;
        }
        float near = Math.Clamp(1f - hit.distance / fadeHeight, 0f, 1f);
        transform.position = hit.point + hit.normal * 0.05f + TowardsViewer;
        transform.rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, hit.normal) * Flat;
        float width = size * (0.55f + 0.45f * near) / sprite.sprite.worldSize.X;
        var parentScale = owner.lossyScale;
        transform.localScale = new Vector3(width / parentScale.X, width / parentScale.Y, width / parentScale.Z);
        sprite.color = sprite.color.WithAlpha(strength * near);
        placed = true;
    }

    private void SyncHeadless()
    {
        var carrier = syncCarrier;
        if (carrier != this)
        {
            if (carrier.IsAlive() && carrier.isActiveAndEnabled && carrier.gameObject.InCurrentWorld)
            {
                (resting ??= new()).Add(this);
                PauseUpdates();
                return;
            }
            Resign();
            syncCarrier = this;
        }
        PhysicsQuery.SyncForCasts();
    }

    protected override void OnDisable()
    {
        if (syncCarrier == this) Resign();
    }

    // The resting shadows take their turns again, this frame still where theirs is yet to come: one carries on.
    private static void Resign()
    {
        syncCarrier = null;
        if (resting is not { Count: > 0 } list) return;
        resting = null;
        foreach (var r in list)
            if (r.IsAlive()) r.ResumeUpdates();
    }
}
