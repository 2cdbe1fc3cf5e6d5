using System.Buffers.Binary;

namespace Wriggle.Engine.Graphics;

/// <summary>Reads a PNG's or JPEG's pixel size from its header, so that a picture too large to decode is refused before decoding.</summary>
public static class PictureHeader
{
    /// <summary>The largest width and height a downloaded picture may declare.</summary>
    public const int MaxSide = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The declared size of a PNG or JPEG; false when the bytes are neither or the header is cut.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.StartsWith(PngSignature)) return TryPng(bytes, out width, out height);
        if (bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8) return TryJpeg(bytes, out width, out height);
        return false;
    }

    /// <summary>Why the bytes may not be decoded, or null when their declared size is within <paramref name="maxSide"/>.</summary>
    public static string? Refusal(ReadOnlySpan<byte> bytes, int maxSide = MaxSide)
    {
        if (!TryReadSize(bytes, out int w, out int h)) return "no PNG or JPEG header with a size";
        if (w <= 0 || h <= 0) return $"declares an empty size {w}x{h}";
        if (w > maxSide || h > maxSide) return $"declares {w}x{h} pixels, above the limit of {maxSide}x{maxSide}";
        return null;
    }

    // The first chunk is IHDR: width and height as big-endian 32-bit counts.
    private static bool TryPng(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length < 24 || !b.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(b[16..]), int.MaxValue);
        height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(b[20..]), int.MaxValue);
        return true;
    }

    // Walks the markers up to the first start-of-frame, which holds the height and then the width.
    private static bool TryJpeg(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        int i = 2;
        while (i + 4 <= b.Length)
        {
            if (b[i] != 0xFF) return false;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker == 0x01 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; }
            if (marker == 0xD9 || marker == 0xDA) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]);
            if (length < 2) return false;
            bool frame = marker is >= 0xC0 and <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frame)
            {
                if (i + 9 > b.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 5)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 7)..]);
                return true;
            }
            i += 2 + length;
        }
        return false;
    }
}
