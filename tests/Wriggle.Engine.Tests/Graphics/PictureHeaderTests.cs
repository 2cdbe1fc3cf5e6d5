/*
 * Checks that a picture's declared size is read from its header and judged before the decoder is
 * called. Png and Jpeg build bare headers without pixel data, Pictures pairs them with the
 * expected verdict, and the tests swap in a decoder of their own to see whether it is reached.
 * Texture2D.Decoder is static, so both tests save it first and put it back in a finally block, and
 * the shared collection keeps its tests from running side by side.
 */
using System.Buffers.Binary;
using Wriggle.Engine.Graphics;
using Wriggle.Engine.Services;

namespace Wriggle.Engine.Tests.Graphics;

[Collection(ProcessWide.Name)]
public class PictureHeaderTests
{
    /// <summary>A PNG's signature and header chunk declaring that size; the pixels never matter to a size check.</summary>
    public static byte[] Png(uint width, uint height)
    {
        var b = new byte[33];
        // These 16 bytes are the signature, the chunk length 13 and the chunk type, so width and
        // height follow at offsets 16 and 20. The buffer is 8 + 4 + 4 + 13 + 4 = 33 bytes; the
        // remaining header fields and the checksum stay zero.
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    /// <summary>A JPEG start, an application segment to skip, then a baseline or progressive frame header of that size.</summary>
    public static byte[] Jpeg(ushort width, ushort height, byte frameMarker = 0xC0) =>
    [
        0xFF, 0xD8,
        0xFF, 0xE0, 0x00, 0x06, (byte)'J', (byte)'F', (byte)'I', (byte)'F',
        0xFF, 0xC4, 0x00, 0x03, 0x00,
        0xFF, frameMarker, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 0x03,
    ];

    /// <summary>
    /// The bool says whether the decoder should be reached. A side of 4096 passes and 4097 is
    /// refused even when the picture is 16 rows high, so the limit holds per side. The PNG cut to
    /// 20 bytes still has its width but has lost its height.
    /// </summary>
    public static TheoryData<string, byte[], bool> Pictures() => new()
    {
        { "a small PNG", Png(2, 2), true },
        { "a PNG at the limit", Png(4096, 4096), true },
        { "a PNG bomb of 30000 x 30000", Png(30000, 30000), false },
        { "a PNG of 8000 x 8000", Png(8000, 8000), false },
        { "a PNG one pixel too wide", Png(4097, 16), false },
        { "a PNG declaring 2^32 - 1 rows", Png(16, uint.MaxValue), false },
        { "a PNG of no pixels", Png(0, 10), false },
        { "a cut PNG header", Png(2, 2)[..20], false },
        { "a small JPEG", Jpeg(640, 480), true },
        { "a progressive JPEG bomb of 16000 x 16000", Jpeg(16000, 16000, 0xC2), false },
        { "a JPEG whose height comes later", Jpeg(100, 0), false },
        { "a JPEG with no frame header", [0xFF, 0xD8, 0xFF, 0xD9], false },
        { "a JPEG with a segment length running off the end", [0xFF, 0xD8, 0xFF, 0xE0, 0xFF, 0xFF, 0x00], false },
        { "no picture at all", "GIF89a"u8.ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_pictures_that_declare_a_size_within_the_limit_reach_the_decoder(string what, byte[] bytes, bool decoded)
    {
        var saved = Texture2D.Decoder;
        int calls = 0;
        try
        {
            Texture2D.Decoder = _ => { calls++; return new Texture2D(2, 2); };
            Log.Clear();
            var (texture, error) = Texture2D.Decode(bytes, "poster");

            Assert.True(decoded == (texture != null), what + ": " + error);
            // Counting the calls tells a refusal made beforehand from a decode that ran and gave
            // nothing.
            Assert.Equal(decoded ? 1 : 0, calls);
            if (!decoded) Assert.StartsWith("refused: ", error);
            // Decode hands its error back to the caller and leaves the log alone, whatever the
            // verdict.
            Assert.Empty(Log.Lines);
        }
        finally { Texture2D.Decoder = saved; }
    }

    [Fact]
    public async Task A_picture_is_decoded_off_the_calling_thread_and_a_refusal_is_logged_only_by_the_synchronous_form()
    {
        var saved = Texture2D.Decoder;
        using var gate = new ManualResetEventSlim();
        try
        {
            // The gate holds the decoder until the test has looked at the task. A decoder run on
            // the calling thread would wait out the five seconds inside DecodeAsync and hand back
            // a finished task, failing the next assertion.
            Texture2D.Decoder = _ => { gate.Wait(TimeSpan.FromSeconds(5)); return new Texture2D(2, 2); };
            Log.Clear();
            var decoding = Texture2D.DecodeAsync(Png(2, 2), "poster");
            Assert.False(decoding.IsCompleted, "the call returns while the decoder works");
            gate.Set();
            Assert.NotNull((await decoding).texture);

            Assert.Null(Texture2D.FromImageBytes(Png(30000, 30000), "bomb"));
            Assert.True(Log.Contains("Texture 'bomb': refused: declares 30000x30000 pixels", LogLevel.Warning));
        }
        finally { Texture2D.Decoder = saved; }
    }
}
