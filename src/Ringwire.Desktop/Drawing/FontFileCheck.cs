using System.Buffers.Binary;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Whether a font file's outer structure holds together before the rasteriser is given it: the rasteriser
/// trusts the file's offsets, so garbage or a cut-off file would make it read past the end of the bytes and
/// bring the game down. This checks the header, that every table lies inside the file, and that the tables
/// the rasteriser needs are there.
/// </summary>
public static class FontFileCheck
{
    static readonly uint[] Needed = [Tag("cmap"), Tag("head"), Tag("hhea"), Tag("hmtx"), Tag("maxp")];

    public static bool LooksWhole(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false; // 1.0, "true", "OTTO"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12L + 16L * tables > file.Length) return false;
        Span<bool> found = stackalloc bool[Needed.Length];
        bool glyf = false, loca = false, cff = false;
        for (var i = 0; i < tables; i++)
        {
            var entry = file.Slice(12 + 16 * i, 16);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(entry);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + length > file.Length) return false;
            var at = Array.IndexOf(Needed, tag);
            if (at >= 0) found[at] = true;
            glyf |= tag == Tag("glyf");
            loca |= tag == Tag("loca");
            cff |= tag == Tag("CFF ");
        }
        foreach (var f in found)
            if (!f) return false;
        return (glyf && loca) || cff;
    }

    static uint Tag(string four) => (uint)(four[0] << 24 | four[1] << 16 | four[2] << 8 | four[3]);
}
