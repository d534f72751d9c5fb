using System.Buffers.Binary;
using System.Text;

namespace Ringwire.Desktop.Input;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF shared
/// library (the table a debugger reads; it also lists functions the library does not export). Only the
/// section headers and the symbol and name tables are read, never the whole library, and names are compared
/// as bytes, so a look-up costs little more memory than those two tables.
/// </summary>
public static class ElfSymbols
{
    const uint SymbolTable = 2;

    /// <summary>The value (offset from the load base) of each name found; names not found are absent.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.RandomAccess);
        var length = file.Length;
        var elf = Read(file, 0, 64);
        // "\x7fELF", 64-bit, little-endian.
        if (elf is null || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        if (entrySize < 64 || sectionsAt <= 0 || sectionsAt + (long)entrySize * count > length) return found;
        var sections = Read(file, sectionsAt, entrySize * count);
        if (sections is null) return found;

        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        for (var i = 0; i < count; i++)
        {
            var header = sections.AsSpan(i * entrySize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var tableAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var tableSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var symbolSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (link >= count || symbolSize < 24 || tableAt < 0 || tableSize > int.MaxValue || tableAt + tableSize > length) continue;
            var strings = sections.AsSpan(link * entrySize, 64);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt < 0 || stringsSize > int.MaxValue || stringsAt + stringsSize > length) continue;
            var table = Read(file, tableAt, (int)tableSize);
            var nameBytes = Read(file, stringsAt, (int)stringsSize);
            if (table is null || nameBytes is null) continue;

            for (long at = 0; at + symbolSize <= table.Length; at += symbolSize)
            {
                var symbol = table.AsSpan((int)at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (nameAt <= 0 || nameAt >= nameBytes.Length || value == 0) continue;
                var rest = nameBytes.AsSpan(nameAt);
                var end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                foreach (var (name, bytes) in wanted)
                    if (rest[..end].SequenceEqual(bytes)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    // Exactly that many bytes from that offset, or null when the file ends first.
    static byte[]? Read(FileStream file, long offset, int size)
    {
        var bytes = new byte[size];
        file.Position = offset;
        return file.ReadAtLeast(bytes, size, throwOnEndOfStream: false) == size ? bytes : null;
    }
}
