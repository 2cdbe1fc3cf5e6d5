using Raylib_cs;
using R = Raylib_cs.Raylib;
using Texture2D = Wriggle.Engine.Graphics.Texture2D;

namespace Wriggle.Engine.Raylib;

/// <summary>Hands an engine texture's RGBA pixels to raylib as an image without copying them.</summary>
public static unsafe class PixelImage
{
    /// <summary>Calls <paramref name="use"/> with an image over the pixels, valid only during the call.</summary>
    public static T With<T>(Texture2D texture, Func<Image, T> use)
    {
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return use(image);
        }
    }

    /// <summary>The texture encoded as a PNG file.</summary>
    public static byte[] Png(Texture2D texture) => With(texture, image =>
    {
        int size = 0;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* bytes = R.ExportImageToMemory(image, type, &size);
        if (bytes == null || size <= 0) throw new InvalidOperationException("raylib could not encode a PNG");
        try
        {
            return new ReadOnlySpan<byte>(bytes, size).ToArray();
        }
        finally
        {
            R.MemFree(bytes);
        }
    });
}
