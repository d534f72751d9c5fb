/*
 * Turns an Image into the bytes of a complete PNG file held in memory. Encode writes the signature
 * and then the header, data and end chunks in the order the format demands, each through
 * WriteChunk, which adds the length and checksum. The checksum table is built once, when the class
 * is initialised, and only read afterwards.
 */
using System.IO.Compression;

namespace Ringwire.Authoring.Sheet;

/// <summary>Writes an RGB image as a PNG file: signature, header, one zlib-compressed data chunk, end.</summary>
public static class PngEncoder
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(Image image)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)image.Width);
        WriteBigEndian(header, 4, (uint)image.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // colour type: RGB
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Closing the compressor writes its last block and checksum, so this scope must end
            // before raw is read.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                // One buffer serves all rows: a filter byte, then the row's pixels.
                var row = new byte[1 + image.Width * 3];
                for (var y = 0; y < image.Height; y++)
                {
                    row[0] = 0; // filter: none
                    Buffer.BlockCopy(image.Pixels, y * image.Width * 3, row, 1, image.Width * 3);
                    z.Write(row);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    static void WriteChunk(Stream output, string type, byte[] data)
    {
        var buffer = new byte[4];
        // The length counts the data alone, while the checksum covers type and data, chained
        // through two calls and inverted once at the end.
        WriteBigEndian(buffer, 0, (uint)data.Length);
        output.Write(buffer);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        WriteBigEndian(buffer, 0, crc);
        output.Write(buffer);
    }

    /// <summary>Continues a CRC-32 (the PNG polynomial) over <paramref name="data"/>; start with all ones, finish by inverting.</summary>
    public static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        // The low byte picks the table entry, which handles eight bits at once.
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Entry 128 shifts down to 1 in seven rounds, and the eighth turns it into 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static void WriteBigEndian(byte[] buffer, int offset, uint value)
    {
        // Highest byte first, as PNG requires: 1854 becomes 0, 0, 7, 62.
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
