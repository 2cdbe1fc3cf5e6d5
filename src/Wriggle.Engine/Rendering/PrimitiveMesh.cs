namespace Wriggle.Engine.Rendering;

/// <summary>
/// Triangles of a unit primitive in the engine's world frame. Front faces wind counter-clockwise as
/// the viewer sees them; in this left-handed frame that makes Cross(b − a, c − a) point inwards.
/// </summary>
public sealed class PrimitiveMesh
{
    /// <summary>Slices around the axis of curved primitives at full detail (rings are half as many).</summary>
    public const int FullSlices = 32;

    // Fewer slices for smaller pictures: each level keeps a silhouette within half a pixel of the true
    // curve up to the radius beside it (the gap of a polygon of n sides is r (1 - cos(pi / n))).
    private static readonly (int slices, float maxPixelRadius)[] Levels = [(8, 6.5f), (12, 14.5f), (16, 25.5f), (24, 57f)];

    private static readonly Dictionary<(PrimitiveType, int), PrimitiveMesh> cache = new();
    // The draw lists ask for every mesh renderer's full mesh every frame: these are read without the lock.
    private static readonly PrimitiveMesh?[] full = new PrimitiveMesh?[Enum.GetValues<PrimitiveType>().Length];

    internal PrimitiveMesh(Vector3[] positions, Vector3[] normals, ushort[] indices, int slices)
    {
        Slices = slices;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        foreach (var v in positions) BoundingRadius = MathF.Max(BoundingRadius, v.Length());
    }

    /// <summary>The slices it was built with (the full count for boxes and quads).</summary>
    public int Slices { get; }

    /// <summary>The radius of the smallest sphere about the origin holding every vertex.</summary>
    public float BoundingRadius { get; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The shared mesh of a primitive at full detail, built on first use.</summary>
    public static PrimitiveMesh Get(PrimitiveType type) =>
        (uint)type < (uint)full.Length ? full[(int)type] ??= Get(type, FullSlices) : Get(type, FullSlices);

    /// <summary>The shared mesh of a primitive with <paramref name="slices"/> around its axis (boxes and quads have one form).</summary>
    public static PrimitiveMesh Get(PrimitiveType type, int slices)
    {
        if (type is PrimitiveType.Box or PrimitiveType.Cube or PrimitiveType.Quad) slices = FullSlices;
        slices = Math.Clamp(slices, 8, FullSlices);
        lock (cache)
        {
            if (!cache.TryGetValue((type, slices), out var m)) cache[(type, slices)] = m = PrimitiveMeshBuilder.Build(type, slices);
            return m;
        }
    }

    /// <summary>The slices a curved primitive needs when its bounding sphere shows <paramref name="pixelRadius"/> pixels across its radius.</summary>
    public static int SlicesFor(float pixelRadius)
    {
        if (!(pixelRadius >= 0)) return FullSlices;
        foreach (var (slices, max) in Levels)
            if (pixelRadius <= max) return slices;
        return FullSlices;
    }
}
