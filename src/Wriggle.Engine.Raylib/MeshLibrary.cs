using Raylib_cs;
using Wriggle.Engine.Rendering;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>The engine's unit primitives uploaded to the GPU once, mirrored into raylib's frame.</summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<(PrimitiveType, int), Mesh> meshes = new();
    // By the slices asked for, which the shared meshes round: every drawn mesh looks here, once.
    private readonly Dictionary<(PrimitiveType, int), Mesh> asked = new();

    /// <summary>The primitive with <paramref name="slices"/> around its axis (see <see cref="PrimitiveMesh.Get(PrimitiveType, int)"/>).</summary>
    public Mesh Get(PrimitiveType type, int slices = PrimitiveMesh.FullSlices)
    {
        if (asked.TryGetValue((type, slices), out var mesh)) return mesh;
        var built = type == PrimitiveType.Cube ? PrimitiveType.Box : type;
        var source = PrimitiveMesh.Get(built, slices);
        if (!meshes.TryGetValue((built, source.Slices), out mesh)) meshes[(built, source.Slices)] = mesh = Upload(source);
        asked[(type, slices)] = mesh;
        return mesh;
    }

    private static Mesh Upload(PrimitiveMesh source)
    {
        var mesh = new Mesh(source.Positions.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        for (int i = 0; i < source.Positions.Length; i++)
        {
            v[i] = Frames.ToRaylib(source.Positions[i]);
            n[i] = Frames.ToRaylib(source.Normals[i]);
        }
        // Indices are 16-bit and keep their order, although mirroring the vertices reverses each
        // triangle's winding.
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // Must follow the filling of the arrays, and takes the mesh by ref to store its GPU ids.
        R.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) R.UnloadMesh(m);
        meshes.Clear();
        asked.Clear();
    }
}
