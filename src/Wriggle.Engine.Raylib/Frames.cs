using Wriggle.Engine.Mathematics;
using RColor = Raylib_cs.Color;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// Conversions between the engine's frames and raylib's. The engine's world is left-handed (z into
/// the screen), raylib's right-handed: mirroring z maps one onto the other and keeps every picture.
/// Engine screen points start at the bottom-left corner, raylib's at the top-left.
/// </summary>
public static class Frames
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>An engine world matrix (row vectors) as the model matrix raylib's DrawMesh takes.</summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    /// <summary>Flips y between bottom-left and top-left screen origins (the same both ways).</summary>
    public static Vector2 FlipY(Vector2 point, int screenHeight) => new(point.X, screenHeight - point.Y);

    public static RColor ToRaylib(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static byte Byte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);
}
