using Wriggle.Engine.Core;
using Wriggle.Engine.Physics;
using Wriggle.Engine.Services;
using Wriggle.Engine.Timing;

namespace Wriggle.Game.Creature;

/// <summary>
/// Base of the creature's head and segments: size and type, the floor found by casting downwards,
/// the switch between code-driven motion and physical fall, and the eating test.
/// </summary>
public abstract class MouseBase : Component
{
    /// <summary>Turning speed of head and segments, degrees per second.</summary>
    public const float rotationSpeed = 360.0f;

    // Scene files name this "segType": a component's "type" key is its component type.
    [Serialized] private MouseSegType segType = MouseSegType.Default;
    /// <summary>The radius when the object has no sphere collider.</summary>
    public float defaultRadius = 0.45f;
    public bool isFalling;

    /// <summary>The part's segment type.</summary>
    public MouseSegType type
    {
        get => segType;
        set
        {
            segType = value;
            // The head keeps sums over its segments' types until one of them changes.
            (this switch { MouseBody b => b.parent, MouseHead h => h, _ => null })?.NoteBodyChanged();
        }
    }

    private float _radius = -1;
    private Rigidbody? _rigidBody;
    private Collider? _collider;

    /// <summary>Score points this part adds; 0 for types without a row.</summary>
    public int score => MouseSegments.GetItem(type)?.score ?? 0;

    public bool IsFalling => isFalling;

    /// <summary>The sphere collider's own radius setting (not scaled), else <see cref="defaultRadius"/>; computed once.</summary>
    public virtual float Radius
    {
        get
        {
            if (_radius < 0) _radius = GetComponent<SphereCollider>()?.radius ?? defaultRadius;
            return _radius;
        }
    }

    /// <summary>The radius used to space segments.</summary>
    public virtual float VisualRadius => Radius;

    /// <summary>The food items this part may eat.</summary>
    public virtual Food?[]? Foods => null;

    /// <summary>Whether play runs for this part.</summary>
    public virtual bool IsStarted => false;

    /// <summary>Eats a food item.</summary>
    public virtual void EatFood(Food food) { }

    /// <summary>Reach added to a food's radius in the eating test.</summary>
    public virtual float BodyRadius => 0;

    /// <summary>Reach added to a good food's radius in the eating test: <see cref="BodyRadius"/>, or more under an assist.</summary>
    public virtual float EatReach => BodyRadius;

    public Rigidbody? rigidBody => _rigidBody.IsAlive() ? _rigidBody : _rigidBody = GetComponent<Rigidbody>();
    public Collider? collider => _collider.IsAlive() ? _collider : _collider = GetComponent<Collider>();

    /// <summary>Casts from <paramref name="point"/> along <paramref name="dir"/>: a sphere when <paramref name="radius"/> is above 0, else a ray.</summary>
    public static FloorHit GetHit(Vector3 point, Vector3 dir, float radius, Collider? ignore = null, float maxDistance = float.PositiveInfinity)
    {
        bool found = radius > 0
            ? PhysicsQuery.SphereCast(point, radius, dir, out var hit, maxDistance, PhysicsQuery.DefaultRaycastLayers, ignore)
            : PhysicsQuery.Raycast(point, dir, out hit, maxDistance, PhysicsQuery.DefaultRaycastLayers, ignore);
        return found && hit.collider != null ? new FloorHit(hit.collider, hit.distance) : FloorHit.Empty;
    }

    private bool reportedNoContact;

    public FloorHit GetHitSphere() => GetHit(transform.position, -Vector3.UnitY, Radius * 0.95f, collider);

    public FloorHit GetHitPoint() => GetHit(transform.position, -Vector3.UnitY, 0, collider);

    public static FloorType GetFloorType(string tag) => tag switch
    {
        "Ground" => FloorType.Ground,
        "Jumper" => FloorType.Jumper,
        _ => FloorType.None,
    };

    /// <summary>What lies below the part now and whether it touches it.</summary>
    public ContactState DefineContactState()
    {
        var hit = GetHitSphere();
        var point = GetHitPoint();
        // A sphere misses what the ray below its centre meets only when it starts inside it: a part pressed into
        // the ground stands on that ground, not on whatever the sphere finds beyond it.
        if (hit.collider == null || (point.collider != null && point.distance < hit.distance && IsGround(point))) hit = point;
        if (hit.collider.IsAlive() && hit.collider.gameObject.IsAlive())
        {
            reportedNoContact = false;
            return ContactState.Of(GetFloorType(hit.collider.gameObject.tag), hit.distance, Radius);
        }
        // Once when the state begins, not every frame of a long fall.
        if (!reportedNoContact) Log.Error(name + " has no contact");
        reportedNoContact = true;
        return ContactState.Nothing;
    }

    private (int frame, int moves, long physics) groundKey = (-1, 0, 0);
    private bool onGround;

    /// <summary>
    /// Whether the part stands on ground: the answer of <see cref="DefineContactState"/> (contact is
    /// <see cref="FloorType.Ground"/>) from casts that stop at touching distance, so a part in the air
    /// costs little. Kept for whoever asks again while nothing has moved and physics has not stepped.
    /// </summary>
    public bool OnGround()
    {
        var key = (Time.frameCount, EngineRuntime.Current.TransformChanges, PhysicsWorld.Of(gameObject).Version);
        if (key == groundKey) return onGround;
        onGround = TestGround();
        groundKey = key;
        return onGround;
    }

    private bool TestGround()
    {
        float touch = Radius * ContactState.ContactRate;
        if (!(touch > 0) || !float.IsFinite(touch)) return DefineContactState().contact == FloorType.Ground;
        var pos = transform.position;
        var down = -Vector3.UnitY;
        // The sweep stops short of a hit right at its end, so it looks twice as far as it needs.
        float reach = 2f * touch;
        var sphere = GetHit(pos, down, Radius * 0.95f, collider, reach);
        if (sphere.collider != null)
        {
            if (TouchesGround(sphere, touch)) return true;
            // Ground that the ray meets before the sphere's hit holds a part pressed into it, as the full test says.
            var nearer = GetHit(pos, down, 0, collider, sphere.distance);
            return nearer.collider != null && nearer.distance < sphere.distance && TouchesGround(nearer, touch);
        }
        var point = GetHit(pos, down, 0, collider, reach);
        if (point.collider == null || !TouchesGround(point, touch)) return false;
        // The point test counts when the sphere finds nothing at any distance, or only something beyond it.
        var far = GetHit(pos, down, Radius * 0.95f, collider);
        return far.collider == null || far.distance > point.distance;
    }

    private static bool IsGround(FloorHit hit) =>
        hit.collider.IsAlive() && hit.collider.gameObject.IsAlive() && GetFloorType(hit.collider.gameObject.tag) == FloorType.Ground;

    private static bool TouchesGround(FloorHit hit, float touch) => hit.distance < touch && IsGround(hit);

    /// <summary>Lets the part fall as a physical body: collider on, gravity on.</summary>
    public virtual void StartFall()
    {
        isFalling = true;
        if (collider != null) collider.enabled = true;
        if (rigidBody != null) rigidBody.useGravity = true;
    }

    /// <summary>Back to code-driven motion: collider off, gravity off, at rest.</summary>
    public virtual void StopFall()
    {
        isFalling = false;
        if (collider != null) collider.enabled = false;
        if (rigidBody != null)
        {
            rigidBody.useGravity = false;
            rigidBody.velocity = Vector3.Zero;
        }
    }

    /// <summary>Hands every reachable food that is still there and uneaten to <see cref="EatFood"/>.</summary>
    public void CheckEatFood()
    {
        var foods = Foods;
        if (foods == null)
        {
            Log.Error(name + " has no food");
            return;
        }
        CheckEatFood(foods, FoodIndexOf(foods));
    }

    /// <summary>As <see cref="CheckEatFood()"/>, with the foods and their index (null: look at all) already found.</summary>
    internal void CheckEatFood(Food?[] foods, FoodIndex? index)
    {
        var pos = transform.position;
        if (index == null)
        {
            foreach (var food in foods) TryEat(food, pos);
            return;
        }
        var near = index.Near(pos.X, EatReach);
        for (int i = 0; i < near.Count; i++) TryEat(foods[near[i]], pos);
    }

    private void TryEat(Food? food, Vector3 pos)
    {
        if (!food.IsAlive() || food.IsEated) return;
        // Bad food is met at the body's own width, whatever the reach.
        float reach = food.segs < 0 ? BodyRadius : EatReach;
        if (Vector3.Distance(food.transform.position, pos) < food.radius + reach) EatFood(food);
    }

    /// <summary>The index to look <paramref name="foods"/> up by position, tracking that array; null scans them all.</summary>
    internal virtual FoodIndex? FoodIndexOf(Food?[] foods) => null;

    /// <summary>Turns about the local forward axis so that the local left axis approaches <paramref name="direction"/>, at most <see cref="rotationSpeed"/>.</summary>
    protected void TurnLeftTowards(Vector3 direction)
    {
        float step = TurnStepTowards(direction);
        if (step != 0) transform.Rotate(new Vector3(0, 0, step));
    }

    /// <summary>The turn this frame about the local forward axis, in degrees, that <see cref="TurnLeftTowards"/> makes.</summary>
    protected float TurnStepTowards(Vector3 direction) => TurnStep(transform.rotation, direction, Time.deltaTime * rotationSpeed);

    /// <summary>
    /// The turn about the local forward axis, at most <paramref name="maxStep"/> degrees, that brings the left
    /// axis of a part turned by <paramref name="rotation"/> (in the world) towards <paramref name="direction"/>.
    /// </summary>
    protected static float TurnStep(Quaternion rotation, Vector3 direction, float maxStep)
    {
        var left = -Vector3.Transform(Vector3.UnitX, rotation);
        float angle = SignedAngleXY(left, direction);
        if (angle == 0 || float.IsNaN(angle)) return 0;
        return MathF.Sign(angle) * MathF.Min(maxStep, MathF.Abs(angle));
    }

    /// <summary>Signed angle in degrees in the x-y plane from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise positive.</summary>
    public static float SignedAngleXY(Vector3 from, Vector3 to)
    {
        if (new Vector2(from.X, from.Y).LengthSquared() < 1e-12f || new Vector2(to.X, to.Y).LengthSquared() < 1e-12f) return 0;
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = from.X * to.X + from.Y * to.Y;
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }
}
