namespace Ringwire.Platform.Audio;

/// <summary>
/// A clip made ready for the device: its 16-bit samples (<see cref="DevicePcm"/>) in memory, or, for a long
/// clip kept in the sound cache, the cache's file of them (<see cref="SoundFile"/>), which the device streams
/// itself so the samples never sit in the process.
/// </summary>
public sealed class PreparedClip
{
    PreparedClip(short[]? pcm, string? file)
    {
        Pcm = pcm;
        File = file;
    }

    public static PreparedClip InMemory(short[] pcm) => new(pcm, null);

    public static PreparedClip OnDisk(string file) => new(null, file);

    /// <summary>The samples, when they are held in memory.</summary>
    public short[]? Pcm { get; }

    /// <summary>The file that holds the samples, when they are not held in memory.</summary>
    public string? File { get; }
}
