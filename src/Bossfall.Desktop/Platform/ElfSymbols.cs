/*
 * Finds where functions sit inside a library file, including ones it does not export. The file is
 * read whole and its header checked, then the section headers are walked; a symbol table leads
 * through its link field to the string table holding its names. MouseButtonHook subtracts one
 * value found here from that function's loaded address to get the load base, then adds the other.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bossfall.Desktop.Platform;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The section type of the full symbol table, which also lists local symbols; the dynamic table
    /// has another type and is skipped.
    /// </summary>
    private const int SymbolTable = 2;

    /// <summary>The symbols' values in the order asked (0 where absent), or null when the file is no such ELF file.</summary>
    public static ulong[]? Read(string path, params string[] names)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (bytes.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F') return null;
        if (span[4] != 2 || span[5] != 1) return null; // 64-bit, little-endian
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // Every header must lie inside the file before the loop slices it; a file without section
        // headers has offset 0 and ends here.
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sectionCount > bytes.Length) return null;

        var wanted = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) wanted[names[i]] = i;
        var values = new ulong[names.Length];
        for (int s = 0; s < sectionCount; s++)
        {
            var header = span.Slice((int)(sectionsAt + (long)s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || offset + size > bytes.Length) return null;
            var strings = span.Slice((int)(sectionsAt + (long)link * sectionSize), sectionSize);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > bytes.Length) return null;
            var table = span.Slice((int)stringsAt, (int)stringsSize);
            // One 64-bit symbol takes 24 bytes, and a partial last one is ignored: a size of 50
            // yields two.
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = span.Slice((int)at, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= table.Length) continue;
                int end = table[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(table.Slice(nameAt, end));
                // The first nonzero value wins, so an undefined entry (value 0) does not block a
                // later definition.
                if (wanted.TryGetValue(name, out int index) && values[index] == 0)
                    values[index] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        // A stripped file arrives here with all zeros, not null, so callers must check each value.
        return values;
    }
}
