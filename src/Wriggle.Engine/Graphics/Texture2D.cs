using Wriggle.Engine.Core;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Graphics;

/// <summary>
/// A picture held in memory: RGBA8 pixels, rows from the top row down (the layout GPU uploads take).
/// <see cref="version"/> grows whenever the pixels change, so a backend knows when to upload again.
/// </summary>
public sealed class Texture2D
{
    private byte[]? pixels;
    // Makes the pixels on first use: where nothing draws (headless) a painted sprite is never painted.
    // Kept after painting, so that pixels released once they are on the GPU can be painted again.
    private Func<byte[]>? painter;
    private readonly Lock? paintGate;
    private int paintAsked;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture has a positive size");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, Func<byte[]> paint)
    {
        this.width = width;
        this.height = height;
        name = "";
        painter = paint;
        paintGate = new Lock();
    }

    /// <summary>A texture whose RGBA8 pixels (width × height × 4 bytes) <paramref name="paint"/> makes when they are first read.</summary>
    public static Texture2D Painted(int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture has a positive size");
        return new Texture2D(width, height, paint);
    }

    /// <summary>Turns PNG or JPEG bytes into a texture; the desktop backend sets it, headless it stays null.</summary>
    public static Func<byte[], Texture2D?>? Decoder { get => installedDecoder.Value; set => installedDecoder.Value = value; }

    private static readonly CarriedValue<Func<byte[], Texture2D?>?> installedDecoder = new(null);

    public string name { get; set; }
    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Smooth (bilinear) sampling when true, nearest pixel when false.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>Texture coordinates past the edge repeat the picture instead of stretching its edge pixels.</summary>
    public bool repeat { get; set; }

    /// <summary>
    /// With <see cref="repeat"/>: whether it repeats up and down too. A band that repeats only along x
    /// clears this, or smooth sampling would blend its bottom row into its top edge (a line along the sky).
    /// </summary>
    public bool repeatVertically { get; set; } = true;

    /// <summary>Counts pixel changes; starts at 1 so a fresh texture is uploaded once.</summary>
    public int version { get; private set; } = 1;

    /// <summary>The RGBA8 bytes, top row first; call <see cref="Apply"/> after writing into them directly.</summary>
    public byte[] Pixels => pixels ?? Paint();

    /// <summary>Whether <see cref="PaintAhead"/> has been asked (or there is nothing to paint).</summary>
    public bool PaintAsked => painter == null || paintAsked != 0;

    /// <summary>
    /// Paints the pixels on a worker thread, once, so that their first read finds them made or being made
    /// (and waits for them). Pixels painted before are not painted ahead again.
    /// </summary>
    public void PaintAhead()
    {
        if (PaintAsked || Interlocked.Exchange(ref paintAsked, 1) != 0 || pixels != null) return;
        AssetWorkers.Queue(PaintQuietly);
    }

    // A painter that fails here fails again, and is reported, where the pixels are read.
    private void PaintQuietly()
    {
        try { _ = Pixels; }
        catch (Exception) { }
    }

    private byte[] Paint()
    {
        // Warm-up threads and the renderer may ask at once; the first paints, the other waits.
        lock (paintGate!)
        {
            if (pixels != null) return pixels;
            long since = System.Diagnostics.Stopwatch.GetTimestamp();
            var made = painter!();
            if (StartupStamps.Enabled) StartupStamps.Took($"paint {name} {width}x{height}", since);
            if (made.Length != width * height * 4)
                throw new InvalidOperationException($"The painter of {this} made {made.Length} bytes for {width}x{height}");
            pixels = made;
            // Painted once (ahead or where first read): let go after an upload, they are not painted ahead again.
            paintAsked = 1;
            return made;
        }
    }

    /// <summary>
    /// Lets go of painted pixels that have not changed since they were painted, once a GPU holds them; a
    /// later read paints them again. Pixels that were written, set or never painted are kept.
    /// </summary>
    public bool ReleasePixels()
    {
        if (painter == null || version != 1) return false;
        lock (paintGate!)
        {
            if (pixels == null) return false;
            pixels = null;
            return true;
        }
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => version++;

    /// <summary>Replaces size and pixels at once (a video frame of another size, a decoded picture).</summary>
    public void SetData(int newWidth, int newHeight, byte[] rgba)
    {
        if (newWidth <= 0 || newHeight <= 0 || rgba.Length != newWidth * newHeight * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not make a {newWidth}x{newHeight} RGBA picture", nameof(rgba));
        width = newWidth;
        height = newHeight;
        pixels = rgba;
        painter = null;
        version++;
    }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        var pixels = Pixels;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Writes one pixel (row y counted from the top); call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        var pixels = Pixels;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, c);
        Apply();
    }

    /// <summary>Decodes picture bytes through <see cref="Decoder"/>; null (with a warning) when there is no decoder or the bytes are no picture.</summary>
    public static Texture2D? FromImageBytes(byte[]? bytes, string name = "")
    {
        var (t, error) = Decode(bytes, name);
        if (error != null) Log.Warning($"Texture '{name}': {error}");
        return t;
    }

    /// <summary>
    /// Decodes on a worker thread; the task gives the texture, or null and the reason. Nothing is logged,
    /// so the caller reports on its own thread.
    /// </summary>
    public static Task<(Texture2D? texture, string? error)> DecodeAsync(byte[]? bytes, string name = "")
    {
        var decoder = Decoder;
        return Task.Run(() => Decode(bytes, name, decoder));
    }

    /// <summary>
    /// The texture of PNG or JPEG bytes, or null and why: no bytes, no decoder, a header that declares
    /// more than <see cref="PictureHeader.MaxSide"/> pixels a side (refused before decoding), or no picture.
    /// </summary>
    public static (Texture2D? texture, string? error) Decode(byte[]? bytes, string name = "") => Decode(bytes, name, Decoder);

    private static (Texture2D?, string?) Decode(byte[]? bytes, string name, Func<byte[], Texture2D?>? decoder)
    {
        if (bytes == null || bytes.Length == 0) return (null, "no picture bytes");
        if (PictureHeader.Refusal(bytes) is { } refusal) return (null, "refused: " + refusal);
        if (decoder == null) return (null, "no picture decoder in this host");
        Texture2D? t;
        try { t = decoder(bytes); }
        catch (Exception e)
        {
            return (null, "cannot decode the picture: " + e.Message);
        }
        if (t == null) return (null, "the bytes are not a picture");
        if (name.Length > 0) t.name = name;
        return (t, null);
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {width}x{height}");
        return (y * width + x) * 4;
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);

    public override string ToString() => name.Length > 0 ? name : $"Texture {width}x{height}";
}
