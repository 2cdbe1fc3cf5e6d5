// Temporary stand-ins for the engine's physics module, with only what the creature uses.
// This file goes as soon as Wriggle.Engine.Physics lands on main.
using Wriggle.Engine.Core;
using Wriggle.Engine.Timing;

namespace Wriggle.Engine.Physics
{
    /// <summary>
    /// Base for the shapes that PhysicsQuery sweeps against; a concrete shape supplies its own
    /// Cast.
    /// </summary>
    public class Collider : Component
    {
        public float friction = 0.2f;
        public float bounciness;

        /// <summary>
        /// Sweeps a sphere of radius r from o along d, which must have unit length because t is
        /// read as a distance. The caller may use t only when the result is true; this base version
        /// reports no hit.
        /// </summary>
        internal virtual bool Cast(Vector3 o, Vector3 d, float r, out float t) { t = 0; return false; }
    }

    public sealed class SphereCollider : Collider
    {
        public float radius = 0.5f;
        public Vector3 center;

        internal override bool Cast(Vector3 o, Vector3 d, float r, out float t)
        {
            var c = transform.TransformPoint(center);
            var s = transform.lossyScale;
            // Growing the target by the sweep radius reduces the moving sphere to a point. The
            // largest absolute scale axis keeps the shape a sphere under uneven or mirrored scale.
            float rr = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) + r;
            var oc = o - c;
            t = 0;
            // A sweep that starts touching or inside the sphere reports no hit.
            if (oc.LengthSquared() <= rr * rr) return false;
            float b = Vector3.Dot(oc, d), cc = oc.LengthSquared() - rr * rr;
            float disc = b * b - cc;
            if (disc < 0) return false;
            // The nearer root of the quadratic, without its leading coefficient since d is a unit
            // vector. With oc = (-5, 0, 0), d = (1, 0, 0) and rr = 1: b = -5, cc = 24, disc = 1,
            // so t = 4. A negative t means the sphere lies behind the start.
            t = -b - MathF.Sqrt(disc);
            return t >= 0;
        }
    }

    public sealed class BoxCollider : Collider
    {
        public Vector3 size = Vector3.One;
        public Vector3 center;

        internal override bool Cast(Vector3 o, Vector3 d, float r, out float t)
        {
            var c = transform.TransformPoint(center);
            // Half extents come from size and scale alone, so the box stays aligned to the world
            // axes; r widens each side.
            var h = Vector3.Abs(size * transform.lossyScale) * 0.5f + new Vector3(r);
            var min = c - h;
            var max = c + h;
            t = 0;
            if (o.X > min.X && o.X < max.X && o.Y > min.Y && o.Y < max.Y && o.Z > min.Z && o.Z < max.Z) return false;
            // Narrows the stretch of the sweep that lies inside all three axis ranges. Starting t0
            // at 0 rejects boxes behind the origin.
            float t0 = 0, t1 = float.MaxValue;
            for (int i = 0; i < 3; i++)
            {
                float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
                float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
                // Moving parallel to this axis, the sweep can't enter its range later, and
                // dividing by di would blow up.
                if (MathF.Abs(di) < 1e-9f) { if (oi < lo || oi > hi) return false; continue; }
                float a = (lo - oi) / di, b = (hi - oi) / di;
                if (a > b) (a, b) = (b, a);
                t0 = MathF.Max(t0, a);
                t1 = MathF.Min(t1, b);
                if (t0 > t1) return false;
            }
            t = t0;
            return true;
        }
    }

    public struct RaycastHit
    {
        public Collider? collider;
        public float distance;
        public Vector3 point;
    }

    public class Rigidbody : Component
    {
        public Vector3 velocity;
        public bool useGravity = true;
        public bool isKinematic;

        protected override void Update()
        {
            if (isKinematic) return;
            // Velocity changes before position, so this frame's move already includes this frame's
            // gravity.
            if (useGravity) velocity += new Vector3(0, -9.81f, 0) * Time.deltaTime;
            transform.position += velocity * Time.deltaTime;
        }
    }

    public static class PhysicsQuery
    {
        public const int IgnoreRaycastLayer = 2;
        public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, Collider? ignore = null) =>
            SphereCast(origin, 0, direction, out hit, maxDistance, layerMask, ignore);

        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, Collider? ignore = null)
        {
            hit = default;
            // A zero direction can't be normalized.
            if (direction.LengthSquared() < 1e-12f) return false;
            var d = Vector3.Normalize(direction);
            float best = float.MaxValue;
            foreach (var c in GameObject.FindObjectsOfType<Collider>())
            {
                if (c == ignore || !c.enabled || c.gameObject.layer == IgnoreRaycastLayer) continue;
                // Keeps the nearest hit; on a tie the collider found first stays.
                if (!c.Cast(origin, d, radius, out var t) || t > maxDistance || t >= best) continue;
                best = t;
                // The point is the swept sphere's centre at contact, which lies on the surface
                // only for radius 0.
                hit = new RaycastHit { collider = c, distance = t, point = origin + d * t };
            }
            return hit.collider != null;
        }
    }
}
