/*
 * Finds functions in a library by reading the file on disk: it walks the section headers to a
 * symbol table, follows that section's link to its string table, and keeps the values of the
 * wanted names. Find drives the walk and Section decodes one header for it. No state outlives a
 * call. A name that is not found is simply absent from the result, so callers look up each one.
 */
using System.Buffers.Binary;
using System.Text;

namespace Wriggle.Engine.Raylib;

/// <summary>
/// The addresses, within a loaded 64-bit little-endian ELF library, of the functions its symbol table names,
/// exported or not; empty for any other file, or one without a symbol table.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2;
    private const int FunctionType = 2;
    /// <summary>
    /// A 64-bit symbol entry holds its name offset at byte 0, its type in the low four bits of byte
    /// 4 and its value at byte 8.
    /// </summary>
    private const int SymbolSize = 24;

    /// <summary>The value (offset from the load address) of each of <paramref name="names"/> that <paramref name="path"/> defines as a function.</summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (IOException) { return found; }
        catch (UnauthorizedAccessException) { return found; }
        // The ELF64 header takes 64 bytes, so the header reads below stay inside the file.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1) return found;
        var span = file.AsSpan();
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < shnum; i++)
        {
            if (!Section(span, shoff, shentsize, i, out var s) || s.type != SymbolTable) continue;
            if (!Section(span, shoff, shentsize, (int)s.link, out var strings)) continue;
            // Only whole entries are read: a 50-byte table gives those at 0 and 24, since a third
            // would end at 72.
            for (ulong at = s.offset; at + SymbolSize <= s.offset + s.size && at + SymbolSize <= (ulong)file.Length; at += SymbolSize)
            {
                var sym = span[(int)at..];
                if ((sym[4] & 0xf) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // An imported function has a zero value here, its definition being in another
                // library.
                if (value == 0) continue;
                ulong name = strings.offset + BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (name >= (ulong)file.Length) continue;
                var rest = span[(int)name..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var text = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(text)) found[text] = value;
            }
        }
        return found;
    }

    /// <summary>
    /// False when the header, or the content it describes, does not fit in the file.
    /// </summary>
    private static bool Section(ReadOnlySpan<byte> file, ulong shoff, int size, int index, out (uint type, ulong offset, ulong size, uint link) s)
    {
        s = default;
        ulong at = shoff + (ulong)(index * size);
        if (size < 64 || at + 64 > (ulong)file.Length) return false;
        var h = file[(int)at..];
        s = (BinaryPrimitives.ReadUInt32LittleEndian(h[4..]), BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]),
            BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]), BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]));
        return s.offset + s.size <= (ulong)file.Length;
    }
}
