using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Physics;
using Wriggle.Game.App;

namespace Wriggle.Game.SceneFx;

/// <summary>
/// A soft round shadow (its object's sprite) laid on the ground straight below its parent: smaller and
/// fainter the higher the parent is, gone above <see cref="fadeHeight"/> or with no ground below.
/// Things that stay put cast once; <see cref="moving"/> ones every drawn frame.
/// </summary>
[ExecutionOrder(UpdateOrder.Scenery)]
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

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) strength = sprite.color.a;
    }

    // Its look only: the ground cast brings the physics shapes up to what the transforms already are, as the
    // next step would, and moves nothing the ticks read.
    protected override void Present(float dt)
    {
        var owner = transform.parent;
        if (sprite?.sprite == null || owner == null || (placed && !moving)) return;
        if (moving && !CameraSight.Sees(owner.position, size + fadeHeight)) return;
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
}
