/*
 * Checks the built-in sprites, the lazily painted textures behind them and the way sprites reach
 * the screen. A painted texture holds a function instead of pixels: the first read runs it, a
 * release drops the result, and the next read runs it again. The tests count those runs, some of
 * them across threads, to show that work is neither repeated nor lost. The library's sprites, the
 * decoder and the log are shared by the process, so the class joins the common collection and the
 * decoder is restored after use.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Mathematics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Graphics;

[Collection(ProcessWide.Name)]
public class SpriteLibraryTests
{
    [Theory]
    [InlineData("circle")]
    [InlineData("star")]
    [InlineData("coin")]
    [InlineData("heart")]
    [InlineData("close")]
    [InlineData("sparkle-2")]
    public void Round_sprites_are_opaque_in_the_middle_clear_in_the_corners_and_smooth_at_the_edge(string name)
    {
        var s = SpriteLibrary.Get(name)!;
        var t = s.texture;
        Assert.Equal(name, s.name);
        Assert.True(t.GetPixel(t.width / 2, t.height / 2).a > 0.95f, "the centre is opaque");
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        Assert.Equal(0f, t.GetPixel(t.width - 1, t.height - 1).a);
        // Half-clear pixels can come only from a softened edge, since a hard one would jump
        // straight from clear to opaque.
        int partial = 0;
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
                if (t.GetPixel(x, y).a is > 0.05f and < 0.95f) partial++;
        Assert.True(partial > 8, "the edge is anti-aliased");
    }

    [Fact]
    public void A_painted_texture_is_painted_once_when_its_pixels_are_first_read()
    {
        int paints = 0;
        var t = Texture2D.Painted(2, 1, () =>
        {
            // The sleep keeps the first paint running while the other readers arrive, so a missing
            // lock would show as a second paint. The count is interlocked because such paints
            // would overlap.
            Interlocked.Increment(ref paints);
            Thread.Sleep(20);
            return [0, 0, 0, 0, 255, 0, 0, 255];
        });
        // Size is known without painting: the count is still 0 here.
        Assert.Equal((2, 1, 0), (t.width, t.height, paints));
        // Pixels take four bytes each, so index 4 is the red byte of the second pixel.
        Parallel.For(0, 4, _ => Assert.Equal(255, t.Pixels[4]));
        Assert.Equal(1, paints);
        Assert.Equal(1f, t.GetPixel(1, 0).r);

        // A 2 x 2 picture needs 16 bytes. The wrong length comes to light when the pixels are
        // read, not when the texture is made.
        var wrong = Texture2D.Painted(2, 2, () => new byte[3]);
        Assert.Throws<InvalidOperationException>(() => wrong.Pixels);
    }

    [Fact]
    public void Painted_pixels_are_let_go_only_while_unchanged_and_are_painted_again_when_read()
    {
        int paints = 0;
        var t = Texture2D.Painted(1, 1, () => { paints++; return [1, 2, 3, 4]; });
        Assert.False(t.ReleasePixels(), "nothing painted yet");
        Assert.Equal(1, t.Pixels[0]);
        Assert.True(t.ReleasePixels());
        // The tuple is evaluated left to right, so the pixels are painted again before the version
        // is read. It is still 1: repainting the same content does not count as a change.
        Assert.Equal((2, 1), (t.Pixels[1], t.version));
        Assert.Equal(2, paints);

        // Once written to, the texture holds something the paint function could not bring back, so
        // a release must be refused.
        t.SetPixel(0, 0, Color.White);
        t.Apply();
        Assert.False(t.ReleasePixels(), "a written texture keeps what was written");
        Assert.Equal(255, t.Pixels[0]);
        Assert.False(new Texture2D(1, 1).ReleasePixels(), "pixels that were never painted cannot be painted again");
    }

    /// <summary>
    /// The last number is how many paints should happen on another thread. It is 1 when frames are
    /// drawn and the object is active, for a SpriteRenderer and a UI Image alike, and 0 when either
    /// condition is missing.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 1)]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, true, 0)]
    public void A_sprite_shown_where_frames_are_drawn_is_painted_ahead_on_a_worker_once(bool drawsFrames, bool active, bool image, int paintedAhead)
    {
        var host = new HeadlessHost();
        host.Runtime.DrawsFrames = drawsFrames;
        int main = Environment.CurrentManagedThreadId, elsewhere = 0, paints = 0;
        var t = Texture2D.Painted(1, 1, () =>
        {
            Interlocked.Increment(ref paints);
            if (Environment.CurrentManagedThreadId != main) Interlocked.Increment(ref elsewhere);
            return [1, 2, 3, 4];
        });
        var go = new GameObject("Sky");
        // The object is switched off while the component gets its sprite, so it is the later
        // SetActive that first shows it.
        go.SetActive(false);
        if (image) go.AddComponent<Wriggle.Engine.Ui.Image>().sprite = Sprite.Create(t);
        else go.AddComponent<SpriteRenderer>().sprite = Sprite.Create(t);
        go.SetActive(active);
        // A paint that should come gets up to five seconds; where none is due, 100 ms is enough to
        // catch a stray one.
        SpinWait.SpinUntil(() => Volatile.Read(ref paints) > 0, paintedAhead > 0 ? 5000 : 100);
        Assert.Equal(paintedAhead, elsewhere);
        // This read paints on the test's own thread if no worker did so ahead, which is why the
        // total is 1 in all four cases.
        Assert.Equal(1, t.Pixels[0]);
        Assert.Equal(1, paints);

        // Pixels let go after an upload are painted again only when read.
        Assert.True(t.ReleasePixels());
        // Showing the object again after a release must not queue another paint, hence the short
        // sleep before the count is checked.
        go.SetActive(false);
        go.SetActive(true);
        Thread.Sleep(50);
        Assert.Equal(1, paints);
    }

    [Fact]
    public void Every_named_sprite_draws_something_and_is_shared()
    {
        foreach (var name in SpriteLibrary.Names)
        {
            var s = SpriteLibrary.Get(name)!;
            // The alpha byte is every fourth, at index 3, 7, 11 and so on; one nearly opaque pixel
            // is enough.
            Assert.Contains(s.texture.Pixels.Where((_, i) => i % 4 == 3), a => a > 200);
            Assert.Same(s, SpriteLibrary.Get(name));
        }
        Assert.Null(SpriteLibrary.Get("no-such-sprite"));
        Assert.True(new[] { "rounded-rect", "star-empty", "arrow", "cloud", "hill", "lock", "sparkle-0", "sparkle-3", "button", "bar-back", "bar-fill", "hand", "flag" }
            .All(SpriteLibrary.Contains));
    }

    [Fact]
    public void The_star_points_up_and_sliced_sprites_carry_borders()
    {
        var t = SpriteLibrary.Get("star")!.texture;
        // The same column is opaque near the top and clear near the bottom, so a star drawn upside
        // down would fail.
        Assert.True(t.GetPixel(64, 14).a > 0.5f, "the top tip (rows count from the top)");
        Assert.Equal(0f, t.GetPixel(64, 120).a);
        Assert.NotEqual(Vector4.Zero, SpriteLibrary.Get("button")!.border);
    }

    [Fact]
    public void Pictures_without_a_decoder_give_null_and_a_warning()
    {
        var saved = Texture2D.Decoder;
        try
        {
            // The header declares an acceptable size, so the size check passes and the outcome
            // depends on the decoder alone: missing, throwing, then working. An exception from the
            // decoder becomes a null and a warning and does not reach the caller.
            var png = PictureHeaderTests.Png(2, 2);
            Texture2D.Decoder = null;
            Log.Clear();
            Assert.Null(Texture2D.FromImageBytes(png, "poster"));
            Assert.True(Log.Contains("no picture decoder", LogLevel.Warning));

            Texture2D.Decoder = _ => throw new InvalidDataException("bad header");
            Assert.Null(Texture2D.FromImageBytes(png, "poster"));
            Assert.True(Log.Contains("bad header", LogLevel.Warning));

            Texture2D.Decoder = _ => new Texture2D(2, 2);
            Assert.Equal("poster", Texture2D.FromImageBytes(png, "poster")!.name);
        }
        finally { Texture2D.Decoder = saved; }
    }

    [Fact]
    public void Writing_pixels_bumps_the_version()
    {
        var t = new Texture2D(2, 2);
        int v = t.version;
        t.SetPixel(1, 0, Color.Red);
        t.Apply();
        Assert.Equal(Color.Red, t.GetPixel(1, 0));
        Assert.Equal(255, t.Pixels[4]);   // red byte of the second pixel of the top row
        Assert.True(t.version > v);
        // At four bytes a pixel, 3 x 3 takes 36 bytes, so an array of 4 has to be refused.
        Assert.Throws<ArgumentException>(() => t.SetData(3, 3, new byte[4]));
    }

    [Fact]
    public void A_sprite_renderer_places_its_quad_around_the_pivot()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Coin");
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.localScale = new Vector3(2, 2, 2);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = SpriteLibrary.Get("coin");   // 128 px at 100 px per unit
        var c = new Vector3[4];
        r.GetWorldCorners(c);
        // 128 px is 1.28 units, doubled by the scale to 2.56, so the quad reaches 1.28 to either
        // side of the pivot in its middle. Corner 0 is the lower left and corner 2 the one
        // opposite.
        Assert.Equal(new Vector3(1 - 1.28f, 2 - 1.28f, 3), c[0]);
        Assert.Equal(new Vector3(1 + 1.28f, 2 + 1.28f, 3), c[2]);
        r.flipX = true;
        // Flipping mirrors the texture coordinates through a negative width.
        Assert.Equal(-1f, r.uv.width);
        ((IAlphaTarget)r).Alpha = 0.5f;
        Assert.Equal(0.5f, r.color.a);
    }

    [Fact]
    public void A_sprite_asked_for_on_many_threads_at_once_is_drawn_once_and_shared()
    {
        int drawn = 0;
        // The factory sleeps so that the eight requests overlap. The sprite is made without a
        // name, and the library gives it the one it was registered under.
        SpriteLibrary.Register("test-slow-dot", () =>
        {
            Interlocked.Increment(ref drawn);
            Thread.Sleep(50);
            return new Sprite(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        });
        var got = new Sprite?[8];
        Parallel.For(0, got.Length, i => got[i] = SpriteLibrary.Get("test-slow-dot"));
        Assert.Equal(1, drawn);
        Assert.All(got, s => Assert.Same(got[0], s));
        Assert.Equal("test-slow-dot", got[0]!.name);
    }
}
