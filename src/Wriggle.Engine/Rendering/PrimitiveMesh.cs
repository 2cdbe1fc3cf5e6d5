namespace Wriggle.Engine.Rendering;

/// <summary>
/// Triangles of a unit primitive in the engine's world frame. Front faces wind counter-clockwise as
/// the viewer sees them; in this left-handed frame that makes Cross(b − a, c − a) point inwards.
/// </summary>
public sealed class PrimitiveMesh
{
    private static readonly Dictionary<PrimitiveType, PrimitiveMesh> cache = new();

    internal PrimitiveMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
        foreach (var v in positions) BoundingRadius = MathF.Max(BoundingRadius, v.Length());
    }

    /// <summary>The radius of the smallest sphere about the origin holding every vertex.</summary>
    public float BoundingRadius { get; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The shared mesh of a primitive, built on first use.</summary>
    public static PrimitiveMesh Get(PrimitiveType type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var m)) cache[type] = m = PrimitiveMeshBuilder.Build(type);
            return m;
        }
    }
}
