using Raylib_cs;
using Wriggle.Engine.Services;
using R = Raylib_cs.Raylib;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// The font texts are drawn with: the shipped TTF with Latin and Cyrillic glyphs, else raylib's default font.
/// Each text is drawn from an atlas made at about the size it is drawn at (<see cref="For"/>), so text is sharp
/// in a small window and a large one alike.
/// </summary>
public sealed class DesktopFont : IDisposable
{
    public const int BaseSize = 48;

    /// <summary>The sizes atlases are made at: a text uses the smallest at least its size, drawn at most a third smaller.</summary>
    public static readonly int[] Buckets = [10, 13, 16, 20, 26, 34, 44, 58, 76, 100, 132, 176];

    private readonly bool owned;
    private readonly string? file;
    private readonly Dictionary<int, Font> atlases = new();

    private DesktopFont(Font font, bool owned, string? file = null)
    {
        Font = font;
        this.owned = owned;
        this.file = file;
        if (owned) atlases[BaseSize] = font;
    }

    /// <summary>The atlas made at <see cref="BaseSize"/>, with mipmaps.</summary>
    public Font Font { get; }

    /// <summary>The bucket a text of <paramref name="pixelSize"/> is drawn from.</summary>
    public static int BucketOf(float pixelSize)
    {
        foreach (var b in Buckets)
            if (b >= pixelSize) return b;
        return Buckets[^1];
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from, made on first use; the base one when none can be made.</summary>
    public Font For(float pixelSize)
    {
        if (!owned || file == null) return Font;
        int bucket = BucketOf(pixelSize);
        if (atlases.TryGetValue(bucket, out var font)) return font;
        var cps = Codepoints();
        font = R.LoadFontEx(file, bucket, cps, cps.Length);
        if (font.Texture.Id == 0 || font.GlyphCount <= 1) font = Font;
        else R.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[bucket] = font;
        return font;
    }

    /// <summary>The font that ships in the content folder (DejaVu Sans, its licence beside it).</summary>
    public static string ShippedPath => Path.Combine(AppPaths.ContentDirectory, "fonts", "DejaVuSans.ttf");

    /// <summary>Printable ASCII, Latin-1, Cyrillic and the punctuation our texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD, 0x2605, 0x2606]);
        return list.ToArray();
    }

    /// <summary>Loads <paramref name="path"/>, else the shipped font, else the font fontconfig finds, else the default font with one warning.</summary>
    public static DesktopFont Load(string? path)
    {
        if (path != null && !File.Exists(path)) Log.Warning($"Font file '{path}' does not exist");
        if (path == null && !File.Exists(ShippedPath)) Log.Warning($"The shipped font '{ShippedPath}' is missing");
        var file = path != null && File.Exists(path) ? path : File.Exists(ShippedPath) ? ShippedPath : FontLocator.Find();
        if (file != null)
        {
            var cps = Codepoints();
            var font = R.LoadFontEx(file, BaseSize, cps, cps.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 1 && font.Texture.Id != R.GetFontDefault().Texture.Id)
            {
                // Texts are drawn well below the atlas's size in small windows: mipmaps keep thin stems from vanishing.
                var atlas = Mipmapped(font.Texture);
                font.Texture = atlas;
                R.SetTextureFilter(font.Texture, atlas.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                Log.Info($"Font: {file}");
                return new DesktopFont(font, owned: true, file);
            }
        }
        Log.Warning("No TTF font with Cyrillic glyphs found; texts use the built-in font (install fonts-dejavu-core or pass --font FILE)");
        return new DesktopFont(R.GetFontDefault(), owned: false);
    }

    /// <summary>
    /// The atlas with its mipmaps, made on the CPU: software GL makes them with shaders it compiles first,
    /// a tenth of a second and 17 MB at start. Where the atlas cannot be read back, the GPU makes them.
    /// </summary>
    private static unsafe Texture2D Mipmapped(Texture2D atlas)
    {
        var image = R.LoadImageFromTexture(atlas);
        if (image.Data != null)
        {
            R.ImageMipmaps(ref image);
            var mipmapped = R.LoadTextureFromImage(image);
            R.UnloadImage(image);
            if (mipmapped.Id != 0 && mipmapped.Mipmaps > 1)
            {
                R.UnloadTexture(atlas);
                return mipmapped;
            }
            if (mipmapped.Id != 0) R.UnloadTexture(mipmapped);
        }
        R.GenTextureMipmaps(ref atlas);
        return atlas;
    }

    public void Dispose()
    {
        if (!owned) return;
        R.UnloadFont(Font);
        foreach (var atlas in atlases.Values)
            if (atlas.Texture.Id != Font.Texture.Id) R.UnloadFont(atlas);
        atlases.Clear();
    }
}
