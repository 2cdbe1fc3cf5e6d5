/*
 * Looks up a code point's glyph index straight from the bytes of a TrueType font, with 0 meaning
 * that the font has no glyph for it. GlyphIndex cuts out the cmap table, picks a Unicode subtable
 * and hands it to Format12 or Format4. Offsets inside a subtable count from its own start, so both
 * readers get a span that begins there.
 */
using System.Buffers.Binary;

namespace Wriggle.Desktop.Tests;

/// <summary>Reads which code points a TrueType font maps to a glyph (its Unicode cmap, format 4 or 12).</summary>
public static class TrueTypeCmap
{
    public static bool HasGlyph(byte[] font, int codepoint) => GlyphIndex(font, codepoint) != 0;

    public static int GlyphIndex(byte[] font, int codepoint)
    {
        var cmap = Table(font, "cmap");
        int count = U16(cmap, 2);
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + i * 8), encoding = U16(cmap, 6 + i * 8);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap.AsSpan(8 + i * 8));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int format = U16(cmap, offset);
            // Format 12 covers the full code point range, so it wins at once; a format 4 subtable
            // is only remembered in case no format 12 follows.
            if (format == 12) return Format12(cmap.AsSpan(offset), codepoint);
            if (format == 4) best = offset;
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap of format 4 or 12");
        // Format 4 stores 16-bit codes, so a higher code point cannot be in it.
        return codepoint > 0xFFFF ? 0 : Format4(cmap.AsSpan(best), codepoint);
    }

    private static int Format4(ReadOnlySpan<byte> t, int c)
    {
        int segs = U16(t, 6) / 2;
        // Four parallel arrays follow the 14-byte header, with two bytes of padding after the
        // first. Two segments give 14, 20, 24 and 28.
        int ends = 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            // Segments are sorted by end code, so the first one ending at or after c is the only
            // one that can hold it.
            if (c > U16(t, ends + s * 2)) continue;
            int start = U16(t, starts + s * 2);
            if (c < start) return 0;
            int delta = U16(t, deltas + s * 2), range = U16(t, ranges + s * 2);
            // The sum wraps at 16 bits, which lets a delta act as negative: 65 + 65476 gives 5.
            if (range == 0) return (c + delta) & 0xFFFF;
            // A nonzero range is a byte distance counted from its own place in the ranges array.
            int g = U16(t, ranges + s * 2 + range + (c - start) * 2);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int Format12(ReadOnlySpan<byte> t, int c)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int g = 0; g < groups; g++)
        {
            var e = t.Slice(16 + g * 12, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(e), end = BinaryPrimitives.ReadUInt32BigEndian(e[4..]);
            if (c >= start && c <= end) return (int)(BinaryPrimitives.ReadUInt32BigEndian(e[8..]) + (c - start));
        }
        return 0;
    }

    private static byte[] Table(byte[] font, string tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, rec, 4) != tag) continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12));
            return font.AsSpan(offset, length).ToArray();
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
}
