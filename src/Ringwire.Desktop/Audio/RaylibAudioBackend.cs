using System.Runtime.InteropServices;
using Raylib_cs;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Audio;

/// <summary>
/// Plays audio sources on the sound device. One-shot voices are aliases of one sound per clip; looping
/// voices stream the clip as in-memory WAV so the loop has no gap. Streams are fed in <see cref="Update"/>.
/// Clips are rendered on worker threads as soon as a source holds one; a play asked for before its clip is
/// ready starts when it is (see <see cref="RaylibVoice"/>).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    const int LoopBufferFrames = 8192;

    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<AudioClip, (IntPtr Data, int Size)> wavs = new();
    readonly List<RaylibVoice> voices = new();
    readonly ClipPreparer preparer;

    RaylibAudioBackend(ClipPreparer preparer)
    {
        this.preparer = preparer;
    }

    /// <summary>The backend, or null when no device opens; says in the log what it opened.</summary>
    public static IAudioBackend? TryOpen(ClipPreparer preparer, Log log)
    {
        // Probing for a device where there is none makes the sound libraries print pages of errors to the
        // terminal; on Linux, open the device only where there is a sound server or a card.
        var found = OperatingSystem.IsLinux() ? SoundProbe.Find() : "the system's default device";
        if (found is null) throw new InvalidOperationException("no sound server or sound card was found");
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        // Loops stream, fed once a frame. The library's streams hold a few milliseconds, so any frame longer
        // than that (a slow machine, a busy moment) left gaps and clicks in the music; these hold a third of a
        // second, and only loops use them, so no press waits on it.
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
        log.Info($"Sound: the device is open, through {found}");
        return new RaylibAudioBackend(preparer);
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

    public void SetPaused(bool paused)
    {
        foreach (var v in voices) v.SetPaused(paused);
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
