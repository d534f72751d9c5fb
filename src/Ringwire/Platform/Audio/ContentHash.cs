using System.Buffers.Binary;
using System.Numerics;

namespace Ringwire.Platform.Audio;

/// <summary>
/// A 128-bit hash of bytes, the same in every process and on every machine, for naming a sound by its recipe
/// and checking a kept sound's samples. Bytes may arrive in pieces of any size; the value depends only on
/// the bytes. Nothing secret rests on it, so it is a plain multiply-and-rotate mix: the cryptographic hash
/// it replaces loaded some 5 MiB of libraries into a process that had no other use for them.
/// </summary>
public sealed class ContentHash
{
    const ulong PrimeA = 0x9E3779B185EBCA87, PrimeB = 0xC2B2AE3D27D4EB4F, PrimeC = 0x165667B19E3779F9;

    ulong a = 0x243F6A8885A308D3, b = 0x13198A2E03707344;
    ulong pending;
    int pendingBytes;
    long length;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        length += bytes.Length;
        while (pendingBytes > 0 && bytes.Length > 0)
        {
            pending |= (ulong)bytes[0] << (8 * pendingBytes);
            bytes = bytes[1..];
            if (++pendingBytes == 8) Flush();
        }
        while (bytes.Length >= 8)
        {
            Mix(BinaryPrimitives.ReadUInt64LittleEndian(bytes));
            bytes = bytes[8..];
        }
        foreach (var x in bytes)
        {
            if (pendingBytes == 0) pending = 0;
            pending |= (ulong)x << (8 * pendingBytes++);
        }
    }

    /// <summary>The hash of what was appended so far, as two words.</summary>
    public (ulong High, ulong Low) Value
    {
        get
        {
            ulong x = a, y = b;
            if (pendingBytes > 0)
            {
                x = BitOperations.RotateLeft((x ^ pending) * PrimeA, 31) * PrimeB;
                y = BitOperations.RotateLeft((y + pending) * PrimeB, 27) * PrimeA;
            }
            x ^= (ulong)length * PrimeC;
            y ^= (ulong)length;
            x = Avalanche(x + BitOperations.RotateLeft(y, 17));
            y = Avalanche(y ^ x);
            return (x, y);
        }
    }

    /// <summary>32 hex digits.</summary>
    public override string ToString()
    {
        var (high, low) = Value;
        return high.ToString("x16") + low.ToString("x16");
    }

    public static string Of(ReadOnlySpan<byte> bytes)
    {
        var hash = new ContentHash();
        hash.Append(bytes);
        return hash.ToString();
    }

    void Flush()
    {
        Mix(pending);
        pending = 0;
        pendingBytes = 0;
    }

    // Two lanes with their own constants and rotations, so no one word change cancels out in both.
    void Mix(ulong word)
    {
        a = BitOperations.RotateLeft((a ^ word) * PrimeA, 31) * PrimeB;
        b = BitOperations.RotateLeft((b + word) * PrimeB, 27) * PrimeA;
    }

    static ulong Avalanche(ulong h)
    {
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCD;
        h ^= h >> 33;
        h *= 0xC4CEB9FE1A85EC53;
        h ^= h >> 33;
        return h;
    }
}
