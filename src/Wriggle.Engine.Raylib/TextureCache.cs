using Raylib_cs;
using EngineTexture = Wriggle.Engine.Graphics.Texture2D;
using OpaqueFoot = Wriggle.Engine.Graphics.OpaqueFoot;
using R = Raylib_cs.Raylib;
using VerticalGradient = Wriggle.Engine.Graphics.VerticalGradient;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's pixel buffers, uploaded again whenever a buffer's version changes; each
/// upload also notes whether the picture is a <see cref="VerticalGradient"/> and how tall its opaque foot is,
/// as its pixels may go after it.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D gpu, int version, int w, int h, VerticalGradient? gradient, float foot)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Bytes of painted pixels let go once uploaded (the GPU copy is the only one kept).</summary>
    public long ReleasedBytes { get; private set; }

    /// <summary>The GPU texture id for <paramref name="texture"/>; raylib's white texture for null.</summary>
    public unsafe uint Get(EngineTexture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (uploaded.TryGetValue(texture, out var e) && e.version == texture.version) return e.gpu.Id;
        fixed (byte* p = texture.Pixels)
        {
            if (e.gpu.Id != 0 && e.w == texture.width && e.h == texture.height)
                R.UpdateTexture(e.gpu, p);
            else
            {
                if (e.gpu.Id != 0) R.UnloadTexture(e.gpu);
                var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.gpu = R.LoadTextureFromImage(image);
            }
        }
        R.SetTextureFilter(e.gpu, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        R.SetTextureWrap(e.gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        if (texture.repeat && !texture.repeatVertically) Rlgl.TextureParameters(e.gpu.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        var pixels = texture.Pixels;
        // Smooth sampling blends the top opaque row with the clear one above it: the foot starts a row lower.
        float foot = Math.Max(0, OpaqueFoot.Rows(pixels, texture.width, texture.height) - 1) / (float)texture.height;
        uploaded[texture] = (e.gpu, texture.version, texture.width, texture.height, VerticalGradient.Of(pixels, texture.width, texture.height), foot);
        if (texture.ReleasePixels()) ReleasedBytes += texture.width * texture.height * 4;
        return e.gpu.Id;
    }

    /// <summary>The picture's gradient when its columns are all alike, else null (uploading it first if need be).</summary>
    public VerticalGradient? Gradient(EngineTexture texture)
    {
        Get(texture);
        return uploaded[texture].gradient;
    }

    /// <summary>The part of the picture's height, from its bottom, that samples only fully opaque pixels.</summary>
    public float FootHeight(EngineTexture texture)
    {
        Get(texture);
        return uploaded[texture].foot;
    }

    public void Dispose()
    {
        foreach (var e in uploaded.Values) R.UnloadTexture(e.gpu);
        uploaded.Clear();
    }
}
