/*
 * Checks how a RawImage takes video frames through ShowVideoFrame: the pixels are copied into a
 * texture the image keeps, and a frame that cannot fit its size is dropped. The tests get an image
 * from Image, feed it patterned buffers from Frame, then compare the texture's identity, Pixels
 * and version. A higher version means the texture has to be uploaded again, so an unchanged one
 * shows it was left alone.
 */
using Wriggle.Engine.Core;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Hosting;
using Wriggle.Engine.Services;
using Wriggle.Engine.Ui;
using Wriggle.Engine.Video;

namespace Wriggle.Engine.Tests.Video;

[Collection(ProcessWide.Name)]
public class RawImageSurfaceTests
{
    /// <summary>
    /// Bytes count up from the seed and wrap past 255, so seeds 10 and 50 give 4x2 frames that
    /// differ at every position.
    /// </summary>
    private static VideoFrame Frame(int w, int h, byte seed, long index = 0)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(seed + i);
        return new VideoFrame(w, h, rgba, index);
    }

    private static RawImage Image()
    {
        new HeadlessHost();
        return new GameObject("Screen").AddComponent<RawImage>();
    }

    [Fact]
    public void Frames_are_copied_into_one_texture_that_is_resized_when_the_frame_size_changes()
    {
        var image = Image();
        var first = Frame(4, 2, 10);
        image.ShowVideoFrame(first);
        var texture = image.texture!;
        Assert.Equal((4, 2), (texture.width, texture.height));
        Assert.Equal(first.rgba, texture.Pixels);
        Assert.NotSame(first.rgba, texture.Pixels);

        int version = texture.version;
        var second = Frame(4, 2, 50, 1);
        image.ShowVideoFrame(second);
        Assert.Same(texture, image.texture);
        Assert.True(texture.version > version, "a new frame must be uploaded again");
        Assert.Equal(second.rgba, texture.Pixels);
        // The caller's buffer changes after the call; the texture still holding 50, the second
        // seed, shows it has its own copy.
        second.rgba[0] = 0;
        Assert.Equal(50, texture.Pixels[0]);

        version = texture.version;
        var wider = Frame(8, 3, 90, 2);
        image.ShowVideoFrame(wider);
        Assert.Same(texture, image.texture);
        Assert.Equal((8, 3), (texture.width, texture.height));
        Assert.Equal(wider.rgba, texture.Pixels);
        Assert.True(texture.version > version);
    }

    [Fact]
    public void A_poster_shown_before_the_video_is_replaced_but_not_painted_over()
    {
        var image = Image();
        var poster = SpriteLibrary.Get("square")!.texture;
        var before = (byte[])poster.Pixels.Clone();
        int version = poster.version;
        image.texture = poster;

        // The frame has the poster's own size, so a size change cannot be what moves the image to
        // another texture.
        image.ShowVideoFrame(Frame(poster.width, poster.height, 7));
        Assert.NotSame(poster, image.texture);
        Assert.Equal(before, poster.Pixels);
        Assert.Equal(version, poster.version);
    }

    /// <summary>
    /// A 4x2 frame needs 4 * 2 * 4 = 32 bytes, so 31 and 33 miss by one each way. The 0x2 row's
    /// length of 0 does match its size, so there the empty size itself must be refused.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 31)]
    [InlineData(4, 2, 33)]
    [InlineData(0, 2, 0)]
    public void A_frame_whose_bytes_do_not_fit_its_size_is_skipped_and_the_last_picture_stays(int w, int h, int bytes)
    {
        var image = Image();
        var good = Frame(4, 2, 1);
        image.ShowVideoFrame(good);
        var texture = image.texture!;
        int version = texture.version;
        Log.Clear();

        image.ShowVideoFrame(new VideoFrame(w, h, new byte[bytes], 5));
        Assert.Same(texture, image.texture);
        Assert.Equal(version, texture.version);
        Assert.Equal(good.rgba, texture.Pixels);
        Assert.True(Log.Contains("video frame 5"));
    }
}
