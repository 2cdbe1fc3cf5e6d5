/*
 * Turns a primitive type and a slice count into the vertex and index arrays of a PrimitiveMesh.
 * Build makes a fresh builder, runs the shape method for the type, and copies the three lists that
 * method filled. Vertex alone appends positions and normals, in step, so one index serves both
 * lists. Triangle alone appends indices and reads the stored vertices to settle winding, so a
 * shape must add its vertices before joining them.
 */
namespace Wriggle.Engine.Rendering;

/// <summary>Generates the unit primitives: smooth normals on curved surfaces, flat ones on faces and caps.</summary>
internal sealed class PrimitiveMeshBuilder
{
    private readonly int slices;
    private readonly int rings;
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    private PrimitiveMeshBuilder(int slices)
    {
        this.slices = slices;
        // The capsule halves this again for each dome, so slices must be at least 4 or its ring
        // step divides by zero. PrimitiveMesh.Get clamps to 8 or more.
        rings = slices / 2;
    }

    /// <summary>Builds <paramref name="type"/> with <paramref name="slices"/> around its axis (curved primitives) and half as many rings.</summary>
    public static PrimitiveMesh Build(PrimitiveType type, int slices = PrimitiveMesh.FullSlices)
    {
        var b = new PrimitiveMeshBuilder(slices);
        switch (type)
        {
            case PrimitiveType.Sphere: b.Lathe(b.SphereRings()); break;
            case PrimitiveType.Capsule: b.Lathe(b.CapsuleRings()); break;
            case PrimitiveType.Box or PrimitiveType.Cube: b.Box(); break;
            case PrimitiveType.Cylinder: b.Cylinder(); break;
            case PrimitiveType.Cone: b.Cone(); break;
            case PrimitiveType.Quad: b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
        return new PrimitiveMesh(b.positions.ToArray(), b.normals.ToArray(), b.indices.ToArray(), slices);
    }

    /// <summary>
    /// Returns the new vertex's index. The normal may have any length except zero, as it is
    /// normalized here.
    /// </summary>
    private int Vertex(Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(Vector3.Normalize(n));
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, turning it so that it winds as a front face seen from outside.</summary>
    private void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // Skips collapsed triangles: at a sphere's pole a whole ring sits on one point, so half of
        // each quad there has no area.
        if (cross.LengthSquared() < 1e-14f) return;
        var n = normals[a] + normals[b] + normals[c];
        // The summed normals point outwards and a front face's cross product must point inwards,
        // so agreement means a swap. The box's +z face gives cross (0, 0, 1) and is turned; the
        // quad, with the same corner order but normal −z, is kept.
        if (Vector3.Dot(cross, n) > 0) (b, c) = (c, b);
        // A ushort reaches 65535; a 32-slice capsule needs only 18 rings of 33 vertices, 594.
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>
    /// Corners must run around the outline in either direction, because the split follows the a–c
    /// diagonal.
    /// </summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private static Vector3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>Rings of (polar angle, y offset) swept around y; each ring is a sphere slice of radius 0.5.</summary>
    private void Lathe(IEnumerable<(float theta, float yOffset)> rings)
    {
        int prev = -1;
        foreach (var (theta, off) in rings)
        {
            int start = positions.Count;
            // The last vertex repeats the first one's place, so a ring holds slices + 1 and j + 1
            // never has to wrap.
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                Vertex(n * 0.5f + new Vector3(0, off, 0), n);
            }
            if (prev >= 0)
                for (int j = 0; j < slices; j++)
                    Quad(prev + j, start + j, start + j + 1, prev + j + 1);
            prev = start;
        }
    }

    private IEnumerable<(float, float)> SphereRings()
    {
        for (int i = 0; i <= rings; i++) yield return (MathF.PI * i / rings, 0f);
    }

    /// <summary>
    /// The equator comes twice, at y offsets 0.5 and −0.5, and Lathe joins the two rings into the
    /// straight wall.
    /// </summary>
    private IEnumerable<(float, float)> CapsuleRings()
    {
        int half = rings / 2;
        for (int i = 0; i <= half; i++) yield return (MathF.PI * 0.5f * i / half, 0.5f);
        for (int i = 0; i <= half; i++) yield return (MathF.PI * 0.5f * (1 + (float)i / half), -0.5f);
    }

    /// <summary>
    /// Faces share no corners, which keeps each normal flat: 24 vertices in all.
    /// </summary>
    private void Box()
    {
        Face(new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(new Vector3(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(new Vector3(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(new Vector3(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
    }

    /// <summary>A unit square face centred at <paramref name="center"/>, spanned by <paramref name="u"/> and <paramref name="v"/>.</summary>
    private void Face(Vector3 center, Vector3 normal, Vector3 u, Vector3 v)
    {
        int a = Vertex(center - u * 0.5f - v * 0.5f, normal);
        int b = Vertex(center + u * 0.5f - v * 0.5f, normal);
        int c = Vertex(center + u * 0.5f + v * 0.5f, normal);
        int d = Vertex(center - u * 0.5f + v * 0.5f, normal);
        Quad(a, b, c, d);
    }

    /// <summary>
    /// The rim gets its own vertices with the cap's normal, leaving a hard edge against the side.
    /// </summary>
    private void Disc(float y, float radius, Vector3 normal)
    {
        int centre = Vertex(new Vector3(0, y, 0), normal);
        int start = positions.Count;
        for (int j = 0; j <= slices; j++) Vertex(Around(MathF.Tau * j / slices, radius, y), normal);
        for (int j = 0; j < slices; j++) Triangle(centre, start + j, start + j + 1);
    }

    private void Cylinder()
    {
        int start = positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            var n = Around(phi, 1f, 0f);
            Vertex(Around(phi, 0.5f, -1f), n);
            Vertex(Around(phi, 0.5f, 1f), n);
        }
        // Bottom vertices sit at even offsets and top ones at odd, so slice 0 joins 0, 1, 3, 2.
        for (int j = 0; j < slices; j++)
            Quad(start + 2 * j, start + 2 * j + 1, start + 2 * j + 3, start + 2 * j + 2);
        Disc(1f, 0.5f, Vector3.UnitY);
        Disc(-1f, 0.5f, -Vector3.UnitY);
    }

    private void Cone()
    {
        // Height 1, radius 0.5: the side normal leans up by radius / height.
        for (int j = 0; j < slices; j++)
        {
            float a0 = MathF.Tau * j / slices, a1 = MathF.Tau * (j + 1) / slices, mid = (a0 + a1) * 0.5f;
            int b0 = Vertex(Around(a0, 0.5f, -0.5f), Around(a0, 1f, 0.5f));
            int b1 = Vertex(Around(a1, 0.5f, -0.5f), Around(a1, 1f, 0.5f));
            // Each slice has its own apex vertex, since the normal there differs from slice to
            // slice; it takes the middle angle.
            int apex = Vertex(new Vector3(0, 0.5f, 0), Around(mid, 1f, 0.5f));
            Triangle(b0, b1, apex);
        }
        Disc(-0.5f, 0.5f, -Vector3.UnitY);
    }
}
