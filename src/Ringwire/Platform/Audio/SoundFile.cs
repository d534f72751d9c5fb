using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ringwire.Platform.Audio;

/// <summary>
/// A clip as the device is given it, kept on disk: a plain 16-bit mono WAV file, so the device's own reader
/// can stream it, with one chunk of our own before the samples (players skip chunks they do not know) that
/// holds the samples' hash. A file is only taken when its header is exactly the one its clip would have and
/// its samples still give that hash, so a short, cut or altered file is never played. Samples are written
/// in the machine's order, which is the file's on every machine the game ships for (the cache is not used
/// elsewhere).
/// </summary>
public static class SoundFile
{
    /// <summary>Bytes before the first sample.</summary>
    public const int HeaderBytes = 68;

    const int CheckAt = 44;
    const int ChunkSamples = 16384;

    /// <summary>The header of a file of <paramref name="sampleCount"/> samples at <paramref name="sampleRate"/> whose samples hash to <paramref name="check"/>.</summary>
    public static void WriteHeader(Span<byte> into, int sampleRate, int sampleCount, (ulong High, ulong Low) check)
    {
        var dataBytes = sampleCount * 2;
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(into[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "rwck"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], 16);
        BinaryPrimitives.WriteUInt64LittleEndian(into[CheckAt..], check.High);
        BinaryPrimitives.WriteUInt64LittleEndian(into[(CheckAt + 8)..], check.Low);
        "data"u8.CopyTo(into[60..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[64..], dataBytes);
    }

    /// <summary>The hash a file keeps of its samples.</summary>
    public static (ulong High, ulong Low) CheckOf(ReadOnlySpan<short> pcm)
    {
        var hash = new ContentHash();
        hash.Append(MemoryMarshal.AsBytes(pcm));
        return hash.Value;
    }

    /// <summary>Writes the file of <paramref name="pcm"/>.</summary>
    public static void Write(Stream to, int sampleRate, ReadOnlySpan<short> pcm)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, sampleRate, pcm.Length, CheckOf(pcm));
        to.Write(header);
        to.Write(MemoryMarshal.AsBytes(pcm));
    }

    /// <summary>
    /// Writes the file of the device's samples of <paramref name="samples"/>, converting a piece at a time so
    /// no copy of the whole clip is made (the hash is written into the header once all are out).
    /// </summary>
    public static void Write(Stream to, int sampleRate, ReadOnlySpan<float> samples)
    {
        var start = to.Position;
        Span<byte> header = stackalloc byte[HeaderBytes];
        var count = Math.Max(1, samples.Length);
        WriteHeader(header, sampleRate, count, default);
        to.Write(header);
        var hash = new ContentHash();
        var piece = new short[Math.Min(ChunkSamples, count)];
        for (var at = 0; at < count; at += piece.Length)
        {
            var n = Math.Min(piece.Length, count - at);
            if (!samples.IsEmpty) DevicePcm.Convert(samples.Slice(at, n), piece);
            var bytes = MemoryMarshal.AsBytes(piece.AsSpan(0, n));
            hash.Append(bytes);
            to.Write(bytes);
        }
        var end = to.Position;
        to.Position = start + CheckAt;
        Span<byte> check = stackalloc byte[16];
        var (high, low) = hash.Value;
        BinaryPrimitives.WriteUInt64LittleEndian(check, high);
        BinaryPrimitives.WriteUInt64LittleEndian(check[8..], low);
        to.Write(check);
        to.Position = end;
    }

    /// <summary>The samples of the file if it is the whole, unaltered file of a clip of this rate and count; null otherwise.</summary>
    public static short[]? Read(string file, int sampleRate, int sampleCount)
    {
        using var stream = OpenChecked(file, sampleRate, sampleCount, out var expected);
        if (stream is null) return null;
        var pcm = new short[sampleCount];
        stream.ReadExactly(MemoryMarshal.AsBytes(pcm.AsSpan()));
        return CheckOf(pcm) == expected ? pcm : null;
    }

    /// <summary>Whether the file is the whole, unaltered file of a clip of this rate and count (read a piece at a time).</summary>
    public static bool Holds(string file, int sampleRate, int sampleCount)
    {
        using var stream = OpenChecked(file, sampleRate, sampleCount, out var expected);
        if (stream is null) return false;
        var hash = new ContentHash();
        var piece = new byte[ChunkSamples * 2];
        for (long left = sampleCount * 2L; left > 0;)
        {
            var n = (int)Math.Min(piece.Length, left);
            stream.ReadExactly(piece.AsSpan(0, n));
            hash.Append(piece.AsSpan(0, n));
            left -= n;
        }
        return hash.Value == expected;
    }

    // The file opened after its header, when its length and header are those of the clip; the hash it keeps.
    static FileStream? OpenChecked(string file, int sampleRate, int sampleCount, out (ulong High, ulong Low) check)
    {
        check = default;
        var stream = File.OpenRead(file);
        try
        {
            if (stream.Length != HeaderBytes + sampleCount * 2L) return Close(stream);
            Span<byte> header = stackalloc byte[HeaderBytes];
            stream.ReadExactly(header);
            check = (BinaryPrimitives.ReadUInt64LittleEndian(header[CheckAt..]), BinaryPrimitives.ReadUInt64LittleEndian(header[(CheckAt + 8)..]));
            Span<byte> expected = stackalloc byte[HeaderBytes];
            WriteHeader(expected, sampleRate, sampleCount, check);
            return header.SequenceEqual(expected) ? stream : Close(stream);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    static FileStream? Close(FileStream stream)
    {
        stream.Dispose();
        return null;
    }
}
