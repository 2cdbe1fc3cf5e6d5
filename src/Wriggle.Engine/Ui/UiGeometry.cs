using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Ui;

/// <summary>
/// Triangles for the draw items that are more than one quad (nine-slice images, radial fills), so that
/// a backend can draw every item with one textured-triangle routine. Three vertices per triangle.
/// </summary>
public static class UiGeometry
{
    /// <summary>Triangles of any item: one quad, nine slices, or a radial sweep.</summary>
    public static List<UiVertex> Triangles(UiDrawItem item)
    {
        var tris = new List<UiVertex>();
        Triangles(item, tris);
        return tris;
    }

    /// <summary>As <see cref="Triangles(UiDrawItem)"/>, into a list the caller reuses (cleared first).</summary>
    public static void Triangles(UiDrawItem item, List<UiVertex> into)
    {
        into.Clear();
        switch (item.kind)
        {
            case UiDrawKind.Sliced: Sliced(item, into); break;
            case UiDrawKind.Radial: Radial(item, into); break;
            default: AddQuad(into, item, 0, 0, 1, 1, 0, 0, 1, 1); break;
        }
    }

    /// <summary>Nine quads: corners keep the sprite's border size (times the item's pixel scale), edges and middle stretch.</summary>
    public static List<UiVertex> Sliced(UiDrawItem item)
    {
        var tris = new List<UiVertex>(54);
        Sliced(item, tris);
        return tris;
    }

    private static void Sliced(UiDrawItem item, List<UiVertex> tris)
    {
        var tex = item.texture;
        var b = Rect.MinMaxRect(0, 0, Distance(item.bottomLeft, item.bottomRight), Distance(item.bottomLeft, item.topLeft));
        if (tex == null || b.width <= 0 || b.height <= 0)
        {
            AddQuad(tris, item, 0, 0, 1, 1, 0, 0, 1, 1);
            return;
        }
        // Border in pixels on screen, shrunk evenly when the element is smaller than its two borders.
        float l = item.border.X * item.pixelScale, bo = item.border.Y * item.pixelScale, r = item.border.Z * item.pixelScale, t = item.border.W * item.pixelScale;
        float kx = l + r > b.width ? b.width / (l + r) : 1f, ky = bo + t > b.height ? b.height / (bo + t) : 1f;
        l *= kx; r *= kx; bo *= ky; t *= ky;
        Span<float> xs = [0, l / b.width, 1 - r / b.width, 1];
        Span<float> ys = [0, bo / b.height, 1 - t / b.height, 1];
        var uv = item.uv;
        Span<float> us = [0, item.border.X / (tex.width * uv.width), 1 - item.border.Z / (tex.width * uv.width), 1];
        Span<float> vs = [0, item.border.Y / (tex.height * uv.height), 1 - item.border.W / (tex.height * uv.height), 1];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                AddQuad(tris, item, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
    }

    /// <summary>A clockwise sweep from the top of the item's centre covering its fill amount of a full turn.</summary>
    public static List<UiVertex> Radial(UiDrawItem item, int segmentsPerTurn = 64)
    {
        var tris = new List<UiVertex>();
        Radial(item, tris, segmentsPerTurn);
        return tris;
    }

    private static void Radial(UiDrawItem item, List<UiVertex> tris, int segmentsPerTurn = 64)
    {
        float fill = Math.Clamp(item.fillAmount, 0f, 1f);
        if (fill <= 0) return;
        int n = Math.Max(1, (int)MathF.Ceiling(segmentsPerTurn * fill));
        var centre = Point(item, 0.5f, 0.5f);
        for (int s = 0; s < n; s++)
        {
            var a0 = OnSquare(fill * s / n);
            var a1 = OnSquare(fill * (s + 1) / n);
            tris.Add(centre);
            tris.Add(Point(item, a0.X, a0.Y));
            tris.Add(Point(item, a1.X, a1.Y));
        }
    }

    /// <summary>Where a ray from the centre, turned clockwise from straight up by the fraction of a turn, leaves the unit square.</summary>
    private static Vector2 OnSquare(float turn)
    {
        float a = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
        float k = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * k;
    }

    // (x, y) are fractions of the item from its bottom-left corner; (u, v) fractions of its uv rect from the bottom.
    private static void AddQuad(List<UiVertex> tris, UiDrawItem item, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        UiVertex V(float x, float y, float u, float v) => new(Lerp2(item, x, y), Uv(item, u, v));
        var a = V(x0, y0, u0, v0);
        var b = V(x0, y1, u0, v1);
        var c = V(x1, y1, u1, v1);
        var d = V(x1, y0, u1, v0);
        tris.Add(a); tris.Add(b); tris.Add(c);
        tris.Add(a); tris.Add(c); tris.Add(d);
    }

    private static UiVertex Point(UiDrawItem item, float x, float y) => new(Lerp2(item, x, y), Uv(item, x, y));

    private static Vector2 Lerp2(UiDrawItem item, float x, float y)
    {
        var bottom = Vector2.Lerp(item.bottomLeft, item.bottomRight, x);
        var top = Vector2.Lerp(item.topLeft, item.topRight, x);
        return Vector2.Lerp(bottom, top, y);
    }

    // Texture rows run from the top, so a fraction up from the bottom is taken from the uv rect's far edge.
    private static Vector2 Uv(UiDrawItem item, float u, float v) =>
        new(item.uv.x + item.uv.width * u, item.uv.y + item.uv.height * (1 - v));

    private static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
