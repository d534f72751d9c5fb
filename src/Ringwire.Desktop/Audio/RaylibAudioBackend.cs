using System.Runtime.InteropServices;
using Raylib_cs;
using Ringwire.Platform.Audio;

namespace Ringwire.Desktop.Audio;

/// <summary>
/// Plays audio sources on the sound device. One-shot voices are aliases of one sound per clip; looping
/// voices stream the clip as in-memory WAV so the loop has no gap. Streams are fed in <see cref="Update"/>.
/// Clips are rendered on worker threads as soon as a source holds one; a play asked for before its clip is
/// ready starts when it is (see <see cref="RaylibVoice"/>).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<AudioClip, (IntPtr Data, int Size)> wavs = new();
    readonly List<RaylibVoice> voices = new();
    readonly ClipPreparer preparer;

    RaylibAudioBackend(ClipPreparer preparer)
    {
        this.preparer = preparer;
    }

    /// <summary>The backend, or null when no device opens.</summary>
    public static IAudioBackend? TryOpen(ClipPreparer preparer)
    {
        // Probing for a device where there is none makes the sound libraries print pages of errors to the
        // terminal; when Linux has neither a sound server nor a sound card, don't ask.
        if (OperatingSystem.IsLinux() && !LinuxHasSound()) return null;
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(preparer);
        return null;
    }

    static bool LinuxHasSound()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards");
        }
        catch (IOException)
        {
            return false;
        }
    }

    public bool IsSilent => false;

    public void Prepare(AudioClip clip) => preparer.Prepare(clip);

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        preparer.Prepare(clip);
        var v = new RaylibVoice(this, clip);
        voices.Add(v);
        return v;
    }

    public void Update()
    {
        foreach (var v in voices) v.Feed();
    }

    internal Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var pcm = ToPcm(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            s = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    internal Music MusicOf(AudioClip clip)
    {
        if (!wavs.TryGetValue(clip, out var wav))
        {
            var bytes = WavFile(clip);
            var data = (IntPtr)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
            wav = (data, bytes.Length);
            wavs[clip] = wav;
        }
        var type = ".wav"u8;
        fixed (byte* t = type)
        {
            // The stream reads from this memory while it plays; it stays until the backend is disposed.
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)wav.Data, wav.Size);
            music.Looping = true;
            return music;
        }
    }

    internal void Forget(RaylibVoice voice) => voices.Remove(voice);

    static short[] ToPcm(AudioClip clip)
    {
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (var i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1, 1) * short.MaxValue);
        return pcm;
    }

    static byte[] WavFile(AudioClip clip)
    {
        var pcm = ToPcm(clip);
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(bytes.AsSpan(44));
        else
            foreach (var s in pcm) w.Write(s);
        return bytes;
    }

    /// <summary>Bytes of the device-side sound data: decoded one-shots (in the device's format) and the loops' WAV copies.</summary>
    public long BufferBytes()
    {
        long bytes = 0;
        foreach (var s in sounds.Values) bytes += (long)s.FrameCount * s.Stream.Channels * (s.Stream.SampleSize / 8);
        foreach (var (_, size) in wavs.Values) bytes += size;
        return bytes;
    }

    public void Dispose()
    {
        foreach (var v in voices.ToArray()) v.Dispose();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        foreach (var (data, _) in wavs.Values) NativeMemory.Free((void*)data);
        wavs.Clear();
        Raylib.CloseAudioDevice();
    }
}
