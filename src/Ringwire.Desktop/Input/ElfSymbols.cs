using System.Buffers.Binary;
using System.Text;

namespace Ringwire.Desktop.Input;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF shared
/// library (the table a debugger reads; it also lists functions the library does not export).
/// </summary>
public static class ElfSymbols
{
    const uint SymbolTable = 2;

    /// <summary>The value (offset from the load base) of each name found; names not found are absent.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' ||
            span[4] != 2 || span[5] != 1)
            return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (entrySize < 64 || sectionsAt <= 0 || sectionsAt + (long)entrySize * count > file.Length) return found;

        var wanted = new HashSet<string>(names);
        for (var i = 0; i < count; i++)
        {
            var header = span.Slice((int)(sectionsAt + (long)i * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var tableAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var tableSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var symbolSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (link >= count || symbolSize < 24 || tableAt + tableSize > file.Length) continue;
            var strings = span.Slice((int)(sectionsAt + (long)link * entrySize), 64);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > file.Length) continue;
            var names2 = span.Slice((int)stringsAt, (int)stringsSize);

            for (var at = tableAt; at + symbolSize <= tableAt + tableSize; at += symbolSize)
            {
                var symbol = span.Slice((int)at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (nameAt <= 0 || nameAt >= names2.Length || value == 0) continue;
                var rest = names2[nameAt..];
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
