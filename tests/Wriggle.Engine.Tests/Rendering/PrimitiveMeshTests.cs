/*
 * Checks the generated primitive meshes at several levels of detail: their size, winding and
 * normals, and the rule that picks a slice count from a radius in pixels. The size and winding
 * tests share one table of primitives and walk the same detail levels, so a new primitive needs a
 * row in Sizes to be covered by both.
 */
using Wriggle.Engine.Rendering;

namespace Wriggle.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, float, float> Sizes => new()
    {
        // type, half width (x and z), half height
        { PrimitiveType.Sphere, 0.5f, 0.5f },
        { PrimitiveType.Box, 0.5f, 0.5f },
        { PrimitiveType.Cube, 0.5f, 0.5f },
        { PrimitiveType.Cylinder, 0.5f, 1f },
        { PrimitiveType.Cone, 0.5f, 0.5f },
        { PrimitiveType.Capsule, 0.5f, 1f },
        { PrimitiveType.Quad, 0.5f, 0.5f },
    };

    /// <summary>
    /// The four plain numbers are multiples of 4, so a ring with a vertex on one axis has one on
    /// each side of x and z, and even the coarsest mesh can reach its full width.
    /// </summary>
    private static readonly int[] DetailLevels = [8, 12, 16, 24, PrimitiveMesh.FullSlices];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Unit_primitives_have_their_documented_size(PrimitiveType type, float halfWidth, float halfHeight)
    {
        foreach (int slices in DetailLevels) AssertSize(PrimitiveMesh.Get(type, slices), type, halfWidth, halfHeight);
    }

    private static void AssertSize(PrimitiveMesh m, PrimitiveType type, float halfWidth, float halfHeight)
    {
        Assert.Equal(halfWidth, m.Positions.Max(p => p.X), 3);
        Assert.Equal(-halfWidth, m.Positions.Min(p => p.X), 3);
        Assert.Equal(halfHeight, m.Positions.Max(p => p.Y), 3);
        Assert.Equal(-halfHeight, m.Positions.Min(p => p.Y), 3);
        // The quad is flat at z = 0.
        float depth = type == PrimitiveType.Quad ? 0f : halfWidth;
        Assert.Equal(depth, m.Positions.Max(p => p.Z), 3);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_triangle_faces_outwards_with_unit_normals(PrimitiveType type, float halfWidth, float halfHeight)
    {
        // The shared rows carry the sizes, which this test does not need.
        _ = halfWidth + halfHeight;
        foreach (int slices in DetailLevels) AssertOutwards(PrimitiveMesh.Get(type, slices), type);
    }

    private static void AssertOutwards(PrimitiveMesh m, PrimitiveType type)
    {
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Positions.Length - 1));
        // The quad lies in a plane through the origin, so measuring from the origin would give no
        // outward direction. A reference point at z = 1 makes outward point to -z, the quad's
        // front.
        var centroidOfMesh = type == PrimitiveType.Quad ? new Vector3(0, 0, 1) : Vector3.Zero;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = (m.Positions[m.Indices[3 * t]], m.Positions[m.Indices[3 * t + 1]], m.Positions[m.Indices[3 * t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - centroidOfMesh;
            // Left-handed frame: a front face seen counter-clockwise has its cross product pointing inwards.
            Assert.True(Vector3.Dot(cross, outward) < 0, $"{type} triangle {t} winds the wrong way");
            // The small negative bound lets rounding pass on normals that are nearly at right
            // angles to the outward direction.
            Assert.True(Vector3.Dot(m.Normals[m.Indices[3 * t]], outward) > -1e-4f, $"{type} triangle {t} has an inward normal");
        }
    }

    [Fact]
    public void Fewer_slices_mean_fewer_triangles_for_curved_primitives_only()
    {
        Assert.True(PrimitiveMesh.Get(PrimitiveType.Sphere, 8).TriangleCount * 8 < PrimitiveMesh.Get(PrimitiveType.Sphere).TriangleCount);
        // The same instance comes back, so a box ignores the slice count.
        Assert.Same(PrimitiveMesh.Get(PrimitiveType.Box), PrimitiveMesh.Get(PrimitiveType.Box, 8));
        // A request below 8 slices is raised to 8.
        Assert.Equal(8, PrimitiveMesh.Get(PrimitiveType.Capsule, 3).Slices);
    }

    [Fact]
    public void The_slices_for_a_size_on_screen_keep_the_outline_within_half_a_pixel()
    {
        for (float r = 0; r < 200; r += 0.25f)
        {
            int n = PrimitiveMesh.SlicesFor(r);
            // The middle of a chord lies r(1 - cos(π/n)) inside the true circle. With 8 slices
            // that is about 0.076r, which stays within half a pixel up to a radius of about 6.5.
            // The full count is exempt, as it is the upper limit.
            if (n < PrimitiveMesh.FullSlices) Assert.True(r * (1 - MathF.Cos(MathF.PI / n)) <= 0.5f, $"{n} slices at {r} px");
        }
        Assert.Equal(8, PrimitiveMesh.SlicesFor(2));
        Assert.Equal(PrimitiveMesh.FullSlices, PrimitiveMesh.SlicesFor(500));
        // A size that is not a number gets full detail.
        Assert.Equal(PrimitiveMesh.FullSlices, PrimitiveMesh.SlicesFor(float.NaN));
    }

    [Fact]
    public void The_quad_faces_the_camera_that_looks_along_plus_z()
    {
        var m = PrimitiveMesh.Get(PrimitiveType.Quad);
        // A camera looking along +z sees faces whose normals point back at it, along -z.
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
