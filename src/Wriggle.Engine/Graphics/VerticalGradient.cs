using Wriggle.Engine.Mathematics;

namespace Wriggle.Engine.Graphics;

/// <summary>
/// A picture whose columns are all alike (a fade from top to bottom, or one flat colour): drawn as a strip
/// of vertex colours it needs no texture, and where it is opaque no blending.
/// </summary>
public sealed class VerticalGradient
{
    private readonly Color[] rows;

    private VerticalGradient(Color[] rows)
    {
        this.rows = rows;
        Opaque = rows.All(c => c.a >= 1f);
        Uniform = rows.All(c => c == rows[0]);
    }

    /// <summary>Every row fully opaque.</summary>
    public bool Opaque { get; }

    /// <summary>One colour throughout.</summary>
    public bool Uniform { get; }

    /// <summary>The gradient of RGBA8 pixels (rows from the top), or null when some column differs from the first.</summary>
    public static VerticalGradient? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        int stride = width * 4;
        var rows = new Color[height];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            var first = row[..4];
            for (int x = 4; x < stride; x += 4)
                if (!row.Slice(x, 4).SequenceEqual(first)) return null;
            rows[y] = new Color(first[0] / 255f, first[1] / 255f, first[2] / 255f, first[3] / 255f);
        }
        return new VerticalGradient(rows);
    }

    /// <summary>The colour at <paramref name="v"/> (0 the top edge, 1 the bottom), between rows as smooth sampling blends them.</summary>
    public Color At(float v)
    {
        float y = Math.Clamp(v * rows.Length - 0.5f, 0f, rows.Length - 1);
        int i = (int)y;
        return i >= rows.Length - 1 ? rows[^1] : Color.Lerp(rows[i], rows[i + 1], y - i);
    }
}
