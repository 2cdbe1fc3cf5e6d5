using System.Runtime.CompilerServices;
using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Core;

/// <summary>Placement of an object: local position, rotation and scale under an optional parent, with ordered children.</summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    internal readonly List<Transform> children = new();
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool worldIsIdentity = true;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool rotationDirty = true;
    // Kept until the next move: code that places children in world space asks for these many times a frame.
    private Matrix4x4 inverseMatrix = Matrix4x4.Identity;
    private bool inverseDirty = true;
    private Vector3 worldScale = Vector3.One;
    private bool scaleDirty = true;
    // The world position alone, while only it has been asked for since the last move: the places of moving
    // objects are read every tick, their whole placement mostly only when they are drawn.
    private Vector3 worldPosition;
    private bool positionDirty = true;

    /// <summary>
    /// Goes up when this transform or one above it moves (at least once after each read of its placement):
    /// a placement read earlier still holds while it stays.
    /// </summary>
    public int MoveCount { get; private set; }

    private bool watched;
    private EngineRuntime? world;

    /// <summary>Makes moves of this transform, and of those above it, count in the world's <see cref="EngineRuntime.WatchedMoves"/>.</summary>
    public void Watch() => watched = true;

    // The physics body standing for this transform's object, told of each move so casts sync only what moved.
    internal Physics.PhysicsBody? body;

    // Set by every move of this transform or one above it; only physics clears it, after reading the placement
    // (which cleans the world matrices above too, as the walk in MarkDirty needs).
    internal bool bodyStale = true;

    private bool changed = true;

    /// <summary>Set whenever this transform or one above it moves; a caller may clear it to notice the next move.</summary>
    public bool hasChanged
    {
        get => changed;
        set
        {
            // Cleared, it must hear of the next move even of a grandparent: the walk in MarkDirty goes down only
            // through transforms with something clean, and reading the world matrix cleans every one above.
            if (!value) _ = localToWorldMatrix;
            changed = value;
        }
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        world = go.Runtime;
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRot);
        set => localRotation = QuaternionUtil.Euler(value);
    }

    // The getters test the cache and leave the work to methods that are not inlined: the transform is read all
    // over the game, and a getter inlined in whole uses up the caller's inlining budget, so that its callers'
    // vector arithmetic is left as calls.
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty) RefreshWorldMatrix();
            return worldMatrix;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshWorldMatrix()
    {
        var local = LocalMatrix();
        if (parentTransform == null) worldMatrix = local;
        else
        {
            // Groups often sit at the origin unrotated: the product would be the local matrix itself.
            var above = parentTransform.localToWorldMatrix;
            worldMatrix = parentTransform.worldIsIdentity ? local : ExactMath.Multiply(local, above);
        }
        worldIsIdentity = worldMatrix.IsIdentity;
        worldDirty = false;
    }

    // Scale, then rotation, then translation, without multiplying the three matrices: each row of the rotation
    // scaled by its axis. Adding zero gives what the products give a negative zero.
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(localRot);
        var s = localScl;
        m.M11 = m.M11 * s.X + 0f; m.M12 = m.M12 * s.X + 0f; m.M13 = m.M13 * s.X + 0f;
        m.M21 = m.M21 * s.Y + 0f; m.M22 = m.M22 * s.Y + 0f; m.M23 = m.M23 * s.Y + 0f;
        m.M31 = m.M31 * s.Z + 0f; m.M32 = m.M32 * s.Z + 0f; m.M33 = m.M33 * s.Z + 0f;
        m.M41 = localPos.X + 0f; m.M42 = localPos.Y + 0f; m.M43 = localPos.Z + 0f;
        return m;
    }

    // The translation row of the product RefreshWorldMatrix forms, by the same operations.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshPosition()
    {
        var row = new Vector4(localPos.X + 0f, localPos.Y + 0f, localPos.Z + 0f, 1f);
        if (parentTransform != null)
        {
            var above = parentTransform.localToWorldMatrix;
            if (!parentTransform.worldIsIdentity) row = above.X * row.X + above.Y * row.Y + above.Z * row.Z + above.W * row.W;
        }
        worldPosition = row.AsVector3();
        positionDirty = false;
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (inverseDirty) RefreshInverse();
            return inverseMatrix;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshInverse()
    {
        ExactMath.InvertAffine(localToWorldMatrix, out inverseMatrix);
        inverseDirty = false;
    }

    public Vector3 position
    {
        get
        {
            if (!worldDirty) return worldMatrix.Translation;
            if (positionDirty) RefreshPosition();
            return worldPosition;
        }
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parentTransform == null) return localRot;
            if (rotationDirty) RefreshRotation();
            return worldRotation;
        }
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshRotation()
    {
        worldRotation = Quaternion.Normalize(parentTransform!.rotation * localRot);
        rotationDirty = false;
    }

    public Vector3 eulerAngles
    {
        get => QuaternionUtil.ToEuler(rotation);
        set => rotation = QuaternionUtil.Euler(value);
    }

    /// <summary>Scale in the world, ignoring shear from rotated parents.</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parentTransform == null) return localScl;
            if (scaleDirty) RefreshScale();
            return worldScale;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void RefreshScale()
    {
        worldScale = parentTransform!.lossyScale * localScl;
        scaleDirty = false;
    }

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = QuaternionUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 right { get => Vector3.Transform(Vector3.UnitX, rotation); set => rotation = QuaternionUtil.FromToRotation(Vector3.UnitX, value); }
    public Vector3 up { get => Vector3.Transform(Vector3.UnitY, rotation); set => rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, value); }

    public Vector3 TransformPoint(Vector3 p) => ExactMath.TransformPoint(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => ExactMath.TransformPoint(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => ExactMath.TransformVector(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => ExactMath.TransformVector(v, worldToLocalMatrix);

    public void Translate(Vector3 delta, bool world = false) =>
        position += world ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = QuaternionUtil.Euler(eulerDegrees);
        if (world) rotation = q * rotation;
        else localRotation = localRot * q;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f) rotation = QuaternionUtil.LookRotation(dir, worldUp);
    }

    /// <summary>Places the transform in world space with one move (children and physics hear of it once).</summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        if (parentTransform == null) SetLocalPositionAndRotation(p, r);
        else SetLocalPositionAndRotation(parentTransform.InverseTransformPoint(p), Quaternion.Inverse(parentTransform.rotation) * r);
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = Quaternion.Normalize(r);
        MarkDirty();
    }

    /// <summary>Moves under a new parent (null: a root), keeping the world placement unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        SetParentRaw(newParent, worldPositionStays);
        gameObject.Runtime.Lifecycle.RefreshActivation(gameObject);
    }

    /// <summary>Re-parents without running activation hooks (scene building does that once at the end).</summary>
    internal void SetParentRaw(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentTransform) return;
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }

        var runtime = gameObject.Runtime;
        runtime.TreeChanged();
        if (parentTransform != null) parentTransform.children.Remove(this);
        else runtime.UnregisterRoot(gameObject);
        parentTransform = newParent;
        if (newParent != null) newParent.children.Add(this);
        else runtime.RegisterRoot(gameObject);

        if (worldPositionStays)
        {
            localRot = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            worldDirty = rotationDirty = true;
            localPos = newParent == null ? wp : newParent.InverseTransformPoint(wp);
        }
        MarkDirty();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? gameObject.Runtime.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.Runtime.TreeChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part && c.Alive) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    private void MarkDirty()
    {
        var w = world!;
        w.TransformChanges++;
        MoveCount++;
        if (watched) w.WatchedMoves++;
        body?.NoteMoved();
        worldDirty = rotationDirty = inverseDirty = scaleDirty = positionDirty = true;
        changed = bodyStale = true;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // A child with nothing clean has no clean descendant either: each is cleaned by way of it.
            if (!(c.worldDirty && c.rotationDirty && c.scaleDirty && c.inverseDirty && c.positionDirty && c.changed && c.bodyStale)) c.MarkDirty();
        }
    }
}
