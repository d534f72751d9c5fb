using System.Diagnostics;
using Raylib_cs;
using Ringwire.Platform.Audio;

namespace Ringwire.Desktop.Audio;

/// <summary>
/// One audio source's slot on the device: a sound alias for one-shots, a stream for loops. A play asked for
/// while the clip is still rendering waits and counts as playing: a loop starts once the clip is ready, a
/// one-shot too unless its own length has passed meanwhile (a click heard late is worse than none).
/// </summary>
public sealed class RaylibVoice : IAudioVoice
{
    readonly RaylibAudioBackend backend;
    readonly AudioClip clip;
    Sound alias;
    Music music;
    bool hasAlias, hasMusic, looping, pending;
    long pendingSince;
    float volume = 1, pitch = 1;

    internal RaylibVoice(RaylibAudioBackend backend, AudioClip clip)
    {
        this.backend = backend;
        this.clip = clip;
    }

    public bool IsPlaying => pending || (looping ? hasMusic && Raylib.IsMusicStreamPlaying(music) : hasAlias && Raylib.IsSoundPlaying(alias));

    public void Play(float volume, float pitch, bool loop)
    {
        Stop();
        this.volume = volume;
        this.pitch = pitch;
        looping = loop;
        if (!clip.IsReady)
        {
            pending = true;
            pendingSince = Stopwatch.GetTimestamp();
            return;
        }
        Start();
    }

    void Start()
    {
        if (looping)
        {
            if (!hasMusic)
            {
                music = backend.MusicOf(clip);
                hasMusic = true;
            }
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            return;
        }
        if (!hasAlias)
        {
            alias = Raylib.LoadSoundAlias(backend.SoundOf(clip));
            hasAlias = true;
        }
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
    }

    public void Stop()
    {
        pending = false;
        if (hasAlias) Raylib.StopSound(alias);
        if (hasMusic) Raylib.StopMusicStream(music);
    }

    public void SetVolume(float volume)
    {
        this.volume = volume;
        if (hasAlias) Raylib.SetSoundVolume(alias, volume);
        if (hasMusic) Raylib.SetMusicVolume(music, volume);
    }

    public void SetPitch(float pitch)
    {
        this.pitch = pitch;
        if (hasAlias) Raylib.SetSoundPitch(alias, pitch);
        if (hasMusic) Raylib.SetMusicPitch(music, pitch);
    }

    /// <summary>A loop flag change takes effect at the next play, which picks the sound or the stream.</summary>
    public void SetLoop(bool loop)
    {
    }

    internal void Feed()
    {
        if (pending && clip.IsReady)
        {
            pending = false;
            if (looping || Stopwatch.GetElapsedTime(pendingSince).TotalSeconds < clip.Length / pitch) Start();
        }
        if (hasMusic && looping) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        Stop();
        if (hasAlias) Raylib.UnloadSoundAlias(alias);
        if (hasMusic) Raylib.UnloadMusicStream(music);
        hasAlias = hasMusic = false;
        backend.Forget(this);
    }
}
