namespace Wriggle.Engine.Graphics;

/// <summary>
/// The bottom rows of a picture where every pixel is fully opaque (the solid ground under a skyline):
/// that part of a sprite may be drawn without blending.
/// </summary>
public static class OpaqueFoot
{
    /// <summary>How many rows from the bottom of the RGBA8 pixels (rows from the top) have no pixel with alpha below 255.</summary>
    public static int Rows(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int stride = width * 4;
        if (width <= 0 || height <= 0 || rgba.Length < stride * height) return 0;
        int rows = 0;
        for (int y = height - 1; y >= 0; y--, rows++)
        {
            var row = rgba.Slice(y * stride, stride);
            for (int x = 3; x < stride; x += 4)
                if (row[x] != 255) return rows;
        }
        return rows;
    }
}
