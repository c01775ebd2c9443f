/*
 * Walks an ELF image held in memory: the file header leads to the section table, each full symbol
 * table there leads to its linked string table, and each symbol's name is looked up among the
 * wanted ones. Sections and symbols that do not fit are skipped, and the result holds whatever was
 * found, so callers must expect missing names.
 */
using System.Buffers.Binary;
using System.Text;

namespace PrankHouse.Desktop.Input;

/// <summary>
/// Reads symbol addresses from an unstripped 64-bit little-endian ELF file's full symbol table, which also lists
/// the functions a shared library keeps to itself (the window library's own callbacks).
/// </summary>
public static class ElfSymbols
{
    /// <summary>
    /// Section type 2 is the full symbol table; the dynamic one, which lists only what the library
    /// shares, has another type. The two sizes are the fixed 64-bit ELF record sizes.
    /// </summary>
    private const int SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The address of each of <paramref name="names"/> found (first definition wins); empty for a file that is not such an ELF.</summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names)
    {
        // Addresses are returned as the file stores them; for a shared library they are relative
        // to where it gets loaded.
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        ReadOnlySpan<byte> span = file;
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F') return found;
        if (span[4] != 2 || span[5] != 1) return found; // 64-bit, little-endian only
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (entrySize != SectionHeaderSize || sectionTable + (ulong)(count * entrySize) > (ulong)span.Length) return found;
        for (int i = 0; i < count; i++)
        {
            var section = span.Slice((int)sectionTable + i * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            // A symbol table's link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= count || !TrySlice(span, section, out var symbols)) continue;
            if (!TrySlice(span, span.Slice((int)sectionTable + link * entrySize, entrySize), out var strings)) continue;
            // The condition requires a whole entry: 60 bytes hold the entries at 0 and 24, and the
            // last 12 bytes are ignored.
            for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
            {
                var symbol = symbols.Slice(s, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Imported symbols have the value 0, having no address in this file, and name
                // offset 0 means no name.
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                // -1 means the name has no terminating zero byte, 0 that it is empty.
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                if (names.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static bool TrySlice(ReadOnlySpan<byte> file, ReadOnlySpan<byte> section, out ReadOnlySpan<byte> contents)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
        contents = default;
        // Subtracting avoids overflow in offset + size: with 120 bytes and offset 100, a size of
        // 30 exceeds the 20 left and fails. Passing also means both values fit an int.
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset) return false;
        contents = file.Slice((int)offset, (int)size);
        return true;
    }
}
