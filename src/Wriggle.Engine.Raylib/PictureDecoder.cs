/*
 * Recognises the format from the leading bytes, lets raylib decode it, and copies the result into
 * a managed engine texture. Null means an unknown signature or a failed decode.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Wriggle.Engine.Graphics.Texture2D;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>Decodes PNG and JPEG bytes into the engine's pixel buffers through raylib's image loader.</summary>
public static class PictureDecoder
{
    public static unsafe EngineTexture? Decode(byte[] bytes)
    {
        bool png = bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P';
        bool jpg = bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8;
        if (!png && !jpg) return null;
        // raylib chooses its decoder by this extension.
        var image = R.LoadImageFromMemory(png ? ".png" : ".jpg", bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            // Must precede the copy, which counts four bytes per pixel: a 2 by 3 picture gives 24.
            R.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
            var t = new EngineTexture(image.Width, image.Height);
            t.SetData(image.Width, image.Height, rgba);
            return t;
        }
        finally
        {
            // The pixels are native memory, freed even if the copy throws.
            R.UnloadImage(image);
        }
    }
}
