using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Wriggle.Engine.Graphics.Texture2D;
using OpaqueFoot = Wriggle.Engine.Graphics.OpaqueFoot;
using R = Raylib_cs.Raylib;
using VerticalGradient = Wriggle.Engine.Graphics.VerticalGradient;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's pixel buffers, uploaded again whenever a buffer's version changes. A buffer is
/// held weakly: once it is collected (a scene reloaded, an ad closed), its GPU copy is unloaded at the next new upload.
/// Each upload also notes whether the picture is a <see cref="VerticalGradient"/> and how tall its opaque foot
/// is, as its pixels may go after it.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D gpu;
        public int version, w, h;
        public VerticalGradient? gradient;
        public float foot;
    }

    private readonly ConditionalWeakTable<EngineTexture, Entry> uploaded = new();
    private readonly List<(WeakReference<EngineTexture> texture, Entry entry)> entries = new();
    // A buffer is found gone only after a collection: the first new upload after one looks for such copies.
    private int sweptAtCollection;

    /// <summary>GPU copies held now.</summary>
    public int Count => entries.Count;

    /// <summary>GPU copies held now by every cache together (the soak bench follows it).</summary>
    public static int HeldByAll { get; private set; }

    /// <summary>Bytes of painted pixels let go once uploaded (the GPU copy is the only one kept).</summary>
    public long ReleasedBytes { get; private set; }

    /// <summary>The GPU texture id for <paramref name="texture"/>; raylib's white texture for null.</summary>
    public uint Get(EngineTexture? texture) => texture == null ? Rlgl.GetTextureIdDefault() : Current(texture).gpu.Id;

    /// <summary>The picture's gradient when its columns are all alike, else null (uploading it first if need be).</summary>
    public VerticalGradient? Gradient(EngineTexture texture) => Current(texture).gradient;

    /// <summary>The part of the picture's height, from its bottom, that samples only fully opaque pixels.</summary>
    public float FootHeight(EngineTexture texture) => Current(texture).foot;

    // The entry of the picture's current version, uploaded first if need be: one look-up for each question a frame asks.
    private unsafe Entry Current(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var e) && e.version == texture.version) return e;
        if (e == null)
        {
            if (GC.CollectionCount(0) != sweptAtCollection) Sweep();
            e = new Entry { version = -1 };
            uploaded.Add(texture, e);
            entries.Add((new WeakReference<EngineTexture>(texture), e));
            HeldByAll++;
        }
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
        (e.version, e.w, e.h) = (texture.version, texture.width, texture.height);
        var pixels = texture.Pixels;
        // Smooth sampling blends the top opaque row with the clear one above it: the foot starts a row lower.
        e.foot = Math.Max(0, OpaqueFoot.Rows(pixels, texture.width, texture.height) - 1) / (float)texture.height;
        e.gradient = VerticalGradient.Of(pixels, texture.width, texture.height);
        if (texture.ReleasePixels()) ReleasedBytes += texture.width * texture.height * 4;
        return e;
    }

    private void Sweep()
    {
        sweptAtCollection = GC.CollectionCount(0);
        HeldByAll -= entries.RemoveAll(e =>
        {
            if (e.texture.TryGetTarget(out _)) return false;
            R.UnloadTexture(e.entry.gpu);
            return true;
        });
    }

    public void Dispose()
    {
        foreach (var (_, e) in entries) R.UnloadTexture(e.gpu);
        HeldByAll -= entries.Count;
        entries.Clear();
        uploaded.Clear();
    }
}
