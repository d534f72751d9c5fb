using System.Runtime.InteropServices;
using Raylib_cs;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop.Audio;

/// <summary>
/// Plays audio sources on the sound device. One-shot voices are aliases of one sound per clip; looping
/// voices stream the clip as WAV, from its file in the sound cache or from a copy in memory, so the loop has
/// no gap. Streams are fed in <see cref="Update"/>. Clips are made ready on worker threads as soon as a
/// source holds one (<see cref="ClipPreparer"/>); a play asked for before its clip is ready starts when it
/// is (see <see cref="RaylibVoice"/>).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    const int LoopBufferFrames = 8192;

    readonly Dictionary<AudioClip, Sound> sounds = new();
    readonly Dictionary<AudioClip, (IntPtr Data, int Size)> wavs = new();
    readonly List<RaylibVoice> voices = new();
    readonly ClipPreparer preparer;
    readonly Log log;

    RaylibAudioBackend(ClipPreparer preparer, Log log)
    {
        this.preparer = preparer;
        this.log = log;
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
        return new RaylibAudioBackend(preparer, log);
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

    /// <summary>Whether the clip is ready to play (until then a play waits).</summary>
    internal bool IsReady(AudioClip clip) => preparer.Prepared(clip) is not null;

    internal Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var prepared = preparer.Prepared(clip)!;
        if (prepared.File is { } file)
        {
            s = Raylib.LoadSound(file);
            if (!Raylib.IsSoundValid(s)) s = LoadSound(clip, PcmNow(clip, file));
        }
        else
        {
            s = LoadSound(clip, prepared.Pcm!);
        }
        sounds[clip] = s;
        return s;
    }

    static Sound LoadSound(AudioClip clip, short[] pcm)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    internal Music MusicOf(AudioClip clip)
    {
        var prepared = preparer.Prepared(clip)!;
        if (prepared.File is { } file && !wavs.ContainsKey(clip))
        {
            var streamed = Raylib.LoadMusicStream(file);
            if (Raylib.IsMusicValid(streamed))
            {
                streamed.Looping = true;
                return streamed;
            }
        }
        if (!wavs.TryGetValue(clip, out var wav))
        {
            var pcm = prepared.Pcm ?? PcmNow(clip, prepared.File!);
            var size = SoundFile.HeaderBytes + pcm.Length * sizeof(short);
            var data = (IntPtr)NativeMemory.Alloc((nuint)size);
            var bytes = new Span<byte>((void*)data, size);
            SoundFile.WriteHeader(bytes, clip.SampleRate, pcm.Length, SoundFile.CheckOf(pcm));
            MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(bytes[SoundFile.HeaderBytes..]);
            wav = (data, size);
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

    // The cache file a long clip was left in could not be opened by the device (deleted since, say): the
    // clip is rendered here and now, a stall, but the sound plays.
    short[] PcmNow(AudioClip clip, string file)
    {
        log.Warning($"Sound: {file} could not be played; {clip.Name} is rendered again");
        var samples = new float[clip.SampleCount];
        clip.RenderInto(samples, new RenderBuffers());
        return DevicePcm.From(samples);
    }

    /// <summary>Bytes of the device-side sound data: decoded one-shots (in the device's format) and the loops' WAV copies in memory.</summary>
    public long BufferBytes()
    {
        long bytes = 0;
        foreach (var s in sounds.Values) bytes += (long)s.FrameCount * s.Stream.Channels * (s.Stream.SampleSize / 8);
        foreach (var (_, size) in wavs.Values) bytes += size;
        return bytes;
    }

    /// <summary>Bytes of the clips' 16-bit samples held in memory, ready for the device.</summary>
    public long HeldSampleBytes() => preparer.HeldBytes();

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
