using System.Runtime.CompilerServices;

namespace Wriggle.Engine.Mathematics;

/// <summary>
/// Interpolation and matrix arithmetic in plain multiplies and adds, each rounded on its own. The
/// System.Numerics helpers leave fusing a multiply with an add to the machine (with FMA or without it),
/// which changes last bits, and a replay must come out the same on every machine. The JIT never fuses
/// a multiply and an add it is not asked to; the sums run left to right, as the unfused helpers do.
/// </summary>
public static class ExactMath
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>The product <paramref name="a"/> then <paramref name="b"/> (row vectors, as <c>a * b</c>).</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        Matrix4x4 r = default;
        r.X = Combine(a.X, b);
        r.Y = Combine(a.Y, b);
        r.Z = Combine(a.Z, b);
        r.W = Combine(a.W, b);
        return r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Combine(Vector4 row, in Matrix4x4 b) =>
        b.X * row.X + b.Y * row.Y + b.Z * row.Z + b.W * row.W;

    /// <summary>A point through an affine matrix (row vector, translation last), as <c>Vector3.Transform</c>.</summary>
    public static Vector3 TransformPoint(Vector3 p, in Matrix4x4 m) =>
        (m.X * p.X + m.Y * p.Y + m.Z * p.Z + m.W).AsVector3();

    /// <summary>A direction through an affine matrix, without its translation, as <c>Vector3.TransformNormal</c>.</summary>
    public static Vector3 TransformVector(Vector3 v, in Matrix4x4 m) =>
        (m.X * v.X + m.Y * v.Y + m.Z * v.Z).AsVector3();

    /// <summary>
    /// The inverse of an affine matrix (last column 0, 0, 0, 1), as every transform's is; false, with the
    /// identity, for one that squashes space flat.
    /// </summary>
    public static bool InvertAffine(in Matrix4x4 m, out Matrix4x4 inverse)
    {
        var r1 = m.X.AsVector3();
        var r2 = m.Y.AsVector3();
        var r3 = m.Z.AsVector3();
        // The inverse's columns are the rows' pairwise cross products over the determinant.
        var c1 = Cross(r2, r3);
        var c2 = Cross(r3, r1);
        var c3 = Cross(r1, r2);
        float det = r1.X * c1.X + r1.Y * c1.Y + r1.Z * c1.Z;
        if (det == 0f || !float.IsFinite(det))
        {
            inverse = Matrix4x4.Identity;
            return false;
        }
        float k = 1f / det;
        c1 *= k;
        c2 *= k;
        c3 *= k;
        var t = m.Translation;
        inverse = new Matrix4x4(
            c1.X, c2.X, c3.X, 0f,
            c1.Y, c2.Y, c3.Y, 0f,
            c1.Z, c2.Z, c3.Z, 0f,
            -(t.X * c1.X + t.Y * c1.Y + t.Z * c1.Z),
            -(t.X * c2.X + t.Y * c2.Y + t.Z * c2.Z),
            -(t.X * c3.X + t.Y * c3.Y + t.Z * c3.Z),
            1f);
        return true;
    }
}
