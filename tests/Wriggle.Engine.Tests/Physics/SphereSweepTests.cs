/*
 * Checks SphereSweep.Cast against Jitter's own sweep on thousands of random poses. Each case puts
 * one static shape in the world, sweeps the same sphere at it with both solvers and compares the
 * answers. When they disagree on whether there is a hit, Grazing samples the path to decide
 * whether the case is too close to call; otherwise the test fails.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wriggle.Engine.Physics;

namespace Wriggle.Engine.Tests.Physics;

public class SphereSweepTests
{
    // The closed form must agree with Jitter's general solver, which casts used before, on any pose: hit or miss,
    // distance, touching point and normal. Only grazing or barely overlapping starts may differ.
    [Theory]
    [InlineData("box", 1)]
    [InlineData("box", 2)]
    [InlineData("offset box", 3)]
    [InlineData("sphere", 4)]
    public void A_swept_sphere_meets_a_shape_where_the_general_solver_does(string kind, int seed)
    {
        // A fixed seed repeats the same cases, so the case number in a failure message can be
        // found again.
        var random = new Random(seed);
        using var world = new World();
        int hits = 0, checkedCases = 0;
        for (int n = 0; n < 3000; n++)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            var size = new JVector(Range(random, 0.2f, 6f), Range(random, 0.2f, 3f), Range(random, 0.2f, 3f));
            RigidBodyShape shape = kind switch
            {
                "box" => new BoxShape(size),
                "offset box" => new TransformedShape(new BoxShape(size), new JVector(Range(random, -1, 1), Range(random, -1, 1), 0)),
                _ => new SphereShape(size.Y * 0.5f),
            };
            body.AddShape(shape);
            body.Position = new JVector(Range(random, -3, 3), Range(random, -3, 3), Range(random, -1, 1));
            body.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationZ(Range(random, -1.6f, 1.6f)) * JMatrix.CreateRotationY(Range(random, -0.5f, 0.5f)));
            var from = new JVector(Range(random, -6, 6), Range(random, -6, 6), Range(random, -1.5f, 1.5f));
            // Aims at a point near the body's centre instead of in a random direction, so that
            // hits are common and near misses occur.
            var toward = body.Position + new JVector(Range(random, -2, 2), Range(random, -2, 2), Range(random, -0.5f, 0.5f)) - from;
            if (toward.LengthSquared() < 1e-4f) continue;
            var dir = JVector.Normalize(toward);
            float radius = Range(random, 0.05f, 1f), max = Range(random, 0.5f, 12f);

            // The filter drops results with a Lambda of zero, which is how a sphere that already
            // overlaps at its start would show up.
            bool general = world.DynamicTree.SweepCastSphere(radius, from, dir, max, null, r => r.Lambda > 0f,
                out _, out _, out var generalPoint, out var generalNormal, out float generalDistance);
            bool closed = SphereSweep.Cast(shape, from, dir, radius, max, out float distance, out var point, out var normal);
            // Taken out so that the sweeps of later cases do not meet this shape.
            world.Remove(body);

            if (general != closed)
            {
                Assert.True(Grazing(shape, from, dir, radius, max), $"case {n}: general {general} at {generalDistance}, closed {closed} at {distance}");
                continue;
            }
            checkedCases++;
            // Both solvers missed: that counts as agreement, but there is no contact to compare.
            if (!closed) continue;
            hits++;
            Assert.True(MathF.Abs(distance - generalDistance) < 2e-3f, $"case {n}: distance {distance} against {generalDistance}");
            Assert.True((point - generalPoint).Length() < 2e-2f, $"case {n}: point {point} against {generalPoint}");
            // Jitter's normal points into the shape; the closed form's points out of it, as a cast reports it.
            Assert.True(JVector.Dot(normal, -generalNormal) > 0.98f, $"case {n}: normal {normal} against {-generalNormal}");
        }
        // Keeps the test from passing on nothing: of 3000 cases, over 2500 must agree on hit or
        // miss and over 300 of them must be hits.
        Assert.True(hits > 300 && checkedCases > 2500, $"{hits} hits of {checkedCases} cases");
    }

    // Whether the sphere only grazes the shape, or overlaps it barely where it starts, or touches it at the cast's end.
    private static bool Grazing(RigidBodyShape shape, JVector from, JVector dir, float radius, float max)
    {
        // The smallest gap between the sphere's surface and the shape over 4001 samples. At the
        // longest cast of 12 units the samples are 0.003 apart.
        float nearest = float.PositiveInfinity;
        for (int i = 0; i <= 4000; i++)
        {
            float gap = Distance(shape, from + dir * (max * i / 4000f)) - radius;
            nearest = MathF.Min(nearest, gap);
            if (i == 0 && MathF.Abs(gap) < 2e-3f) return true;
        }
        // A contact right at max can fall just inside the reach for one solver and just outside it
        // for the other.
        float atEnd = Distance(shape, from + dir * max) - radius;
        // A clear hit drives nearest well below zero and a clear miss keeps it well above, so only
        // a value near zero is doubtful.
        return MathF.Abs(nearest) < 5e-3f || MathF.Abs(atEnd) < 5e-3f;
    }

    /// <summary>
    /// Distance from a point to the shape's surface. It is negative inside a sphere but stays 0
    /// inside a box.
    /// </summary>
    private static float Distance(RigidBodyShape shape, JVector p)
    {
        var body = shape.RigidBody;
        // Undoes the body's position and rotation, so the shape can be measured axis-aligned
        // around its own origin.
        var local = JVector.ConjugatedTransform(p - body.Position, body.Orientation);
        var inner = shape;
        if (shape is TransformedShape moved)
        {
            local -= moved.Translation;
            inner = moved.OriginalShape;
        }
        if (inner is SphereShape sphere) return local.Length() - sphere.Radius;
        var half = ((BoxShape)inner).Size * 0.5f;
        // Clamping gives the box's closest point: with half sizes of 1, (3, 0, 0) clamps to (1, 0,
        // 0), a distance of 2.
        var clamped = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        return (local - clamped).Length();
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
