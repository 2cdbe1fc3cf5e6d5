using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wriggle.Engine.Physics;

/// <summary>
/// A sphere swept against a box or a sphere in closed form. Jitter sweeps every shape by iterating a
/// general convex solver, which costs a few microseconds a shape; the ground tests of the creature's
/// parts make such sweeps every frame.
/// </summary>
internal static class SphereSweep
{
    /// <summary>A shape the closed form covers: a box or sphere, alone or only moved off its body's origin.</summary>
    public static bool Covers(RigidBodyShape shape) =>
        shape.RigidBody != null && Inner(shape, out _) is BoxShape or SphereShape;

    /// <summary>
    /// Where a sphere of <paramref name="radius"/> moving from <paramref name="from"/> along the unit
    /// <paramref name="dir"/> first touches the shape, within <paramref name="maxDistance"/>. A sphere that
    /// already overlaps the shape where it starts does not hit it. <paramref name="normal"/> points from the
    /// shape towards the sphere; <paramref name="point"/> lies on the shape.
    /// </summary>
    public static bool Cast(RigidBodyShape shape, in JVector from, in JVector dir, float radius, float maxDistance,
        out float distance, out JVector point, out JVector normal)
    {
        distance = 0;
        point = normal = JVector.Zero;
        var inner = Inner(shape, out var offset);
        var body = shape.RigidBody;
        var turn = body.Orientation;
        var centre = body.Position + JVector.Transform(offset, turn);
        var a = JVector.ConjugatedTransform(from - centre, turn).ToV();
        var u = JVector.ConjugatedTransform(dir, turn).ToV();
        Vector3 q, n;
        float t;
        switch (inner)
        {
            case BoxShape box:
                var half = box.Size.ToV() * 0.5f;
                if (!CastBox(a, u, half, radius, maxDistance, out t)) return false;
                var c = a + t * u;
                q = Vector3.Clamp(c, -half, half);
                n = SafeNormal(c - q, -u);
                break;
            case SphereShape sphere:
                if (!CastBall(a, u, Vector3.Zero, sphere.Radius + radius, maxDistance, out t)) return false;
                n = SafeNormal(a + t * u, -u);
                q = n * sphere.Radius;
                break;
            default:
                return false;
        }
        distance = t;
        point = centre + JVector.Transform(q.ToJ(), turn);
        normal = JVector.Transform(n.ToJ(), turn);
        return true;
    }

    private static RigidBodyShape Inner(RigidBodyShape shape, out JVector offset)
    {
        offset = JVector.Zero;
        if (shape is not TransformedShape moved) return shape;
        if (!IsIdentity(moved.Transformation)) return shape;
        offset = moved.Translation;
        return moved.OriginalShape;
    }

    // The swept sphere touches the box when its centre enters the box grown by the radius, whose surface is made
    // of the faces pushed out, a cylinder along each edge and a ball at each corner: the first of these it enters.
    private static bool CastBox(Vector3 a, Vector3 u, Vector3 half, float r, float max, out float t)
    {
        t = float.PositiveInfinity;
        if (Vector3.Distance(a, Vector3.Clamp(a, -half, half)) <= r) return false;
        // The rounded box lies inside the box grown by the radius on every axis: a ray that misses that misses it.
        var grownAll = half + new Vector3(r);
        if (!CastSlabs(a, u, grownAll, max, out float entry)) return false;
        var at = Vector3.Abs(a + entry * u);
        int outside = (at.X > half.X ? 1 : 0) + (at.Y > half.Y ? 1 : 0) + (at.Z > half.Z ? 1 : 0);
        // Entered through a face, away from the edges: that face is the rounded box's own.
        if (outside <= 1)
        {
            t = entry;
            return true;
        }
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = half;
            grown[axis] += r;
            if (CastSlabs(a, u, grown, max, out float s) && s < best) best = s;
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int i = (axis + 1) % 3, j = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                var p = Vector3.Zero;
                p[i] = (corner & 1) == 0 ? -half[i] : half[i];
                p[j] = (corner & 2) == 0 ? -half[j] : half[j];
                if (CastEdge(a, u, p, axis, half[axis], r, max, out float s) && s < best) best = s;
            }
        }
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            if (CastBall(a, u, p, r, max, out float s) && s < best) best = s;
        }
        if (!(best <= max)) return false;
        t = best;
        return true;
    }

    // Entry of the ray into a box centred on the origin, for a start outside it.
    private static bool CastSlabs(Vector3 a, Vector3 u, Vector3 half, float max, out float t)
    {
        float enter = 0, leave = max;
        bool meets = Slab(a.X, u.X, half.X, ref enter, ref leave) && Slab(a.Y, u.Y, half.Y, ref enter, ref leave)
            && Slab(a.Z, u.Z, half.Z, ref enter, ref leave);
        t = enter;
        return meets;
    }

    private static bool Slab(float a, float u, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(u) < 1e-12f) return a >= -half && a <= half;
        float inv = 1f / u;
        float t0 = (-half - a) * inv, t1 = (half - a) * inv;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    // Entry into the side of a cylinder of radius r around the edge through p along the axis, within the edge's length.
    private static bool CastEdge(Vector3 a, Vector3 u, Vector3 p, int axis, float halfLength, float r, float max, out float t)
    {
        t = 0;
        int i = (axis + 1) % 3, j = (axis + 2) % 3;
        float dx = a[i] - p[i], dy = a[j] - p[j];
        float ux = u[i], uy = u[j];
        float qa = ux * ux + uy * uy;
        if (qa < 1e-12f) return false;
        float qb = dx * ux + dy * uy;
        float qc = dx * dx + dy * dy - r * r;
        float disc = qb * qb - qa * qc;
        if (disc < 0) return false;
        float s = (-qb - MathF.Sqrt(disc)) / qa;
        if (s < 0 || s > max) return false;
        float along = a[axis] + s * u[axis];
        if (along < -halfLength || along > halfLength) return false;
        t = s;
        return true;
    }

    // Entry of the ray into a ball of radius r around p, for a start outside it.
    private static bool CastBall(Vector3 a, Vector3 u, Vector3 p, float r, float max, out float t)
    {
        t = 0;
        var m = a - p;
        float b = Vector3.Dot(m, u);
        float c = Vector3.Dot(m, m) - r * r;
        if (c <= 0 || b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        float s = -b - MathF.Sqrt(disc);
        if (s < 0 || s > max) return false;
        t = s;
        return true;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }

    private static bool IsIdentity(in JMatrix m) =>
        m.M11 == 1 && m.M22 == 1 && m.M33 == 1 && m.M12 == 0 && m.M13 == 0 && m.M21 == 0 && m.M23 == 0 && m.M31 == 0 && m.M32 == 0;
}
