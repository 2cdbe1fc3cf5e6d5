namespace Wriggle.Engine.Rendering;

/// <summary>
/// How many pixels of a screen a shape covers at most through a camera: the box around its outline on
/// screen, clipped to the screen. Counts the fill a frame pays for; no picking or culling relies on it.
/// </summary>
public static class ScreenArea
{
    /// <summary>Pixels of a <paramref name="width"/> × <paramref name="height"/> screen under the corners (in camera space); the whole screen when one lies behind the camera.</summary>
    public static float OfCorners(Camera camera, ReadOnlySpan<Vector3> corners, int width, int height)
    {
        float halfH = height * 0.5f, halfW = width * 0.5f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            if (!camera.orthographic && c.Z <= camera.nearClipPlane) return (float)width * height;
            float scale = halfH / camera.HalfHeightAt(c.Z);
            float x = halfW + c.X * scale, y = halfH + c.Y * scale;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return Clipped(x0, x1, width) * Clipped(y0, y1, height);
    }

    /// <summary>Pixels under a sphere of <paramref name="radius"/> around <paramref name="centre"/> (in camera space), as its bounding square.</summary>
    public static float OfSphere(Camera camera, Vector3 centre, float radius, int width, int height)
    {
        if (!camera.orthographic && centre.Z - radius <= camera.nearClipPlane) return (float)width * height;
        float halfH = height * 0.5f;
        float scale = halfH / camera.HalfHeightAt(centre.Z);
        float x = width * 0.5f + centre.X * scale, y = halfH + centre.Y * scale, r = radius * scale;
        return Clipped(x - r, x + r, width) * Clipped(y - r, y + r, height);
    }

    private static float Clipped(float from, float to, int size) => MathF.Max(0f, MathF.Min(to, size) - MathF.Max(from, 0f));
}
