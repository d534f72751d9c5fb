using System.Diagnostics;
using Raylib_cs;
using Ringwire.Platform.Audio;

namespace Ringwire.Desktop.Audio;

/// <summary>
/// One audio source's slot on the device: a sound alias for one-shots, a stream for loops. A play asked for
/// while the clip is still rendering waits and counts as playing: a loop starts once the clip is ready, a
/// one-shot too unless its own length has passed meanwhile (a click heard late is worse than none).
/// A loop fades in over a few hundredths of a second as it starts, and a stopped loop fades out instead of
/// being cut (either edge would click); it counts as stopped at once.
/// </summary>
public sealed class RaylibVoice : IAudioVoice
{
    readonly RaylibAudioBackend backend;
    readonly AudioClip clip;
    Sound alias;
    Music music;
    const double FadeSeconds = 0.04;

    bool hasAlias, hasMusic, looping, pending, held, fading, rising;
    long pendingSince, fadeSince;
    float volume = 1, pitch = 1;

    internal RaylibVoice(RaylibAudioBackend backend, AudioClip clip)
    {
        this.backend = backend;
        this.clip = clip;
    }

    public bool IsPlaying => pending || (looping ? hasMusic && !fading && Raylib.IsMusicStreamPlaying(music) : hasAlias && Raylib.IsSoundPlaying(alias));

    public void Play(float volume, float pitch, bool loop)
    {
        Cut();
        this.volume = volume;
        this.pitch = pitch;
        looping = loop;
        if (!backend.IsReady(clip))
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
            rising = true;
            fadeSince = Stopwatch.GetTimestamp();
            Raylib.SetMusicVolume(music, 0);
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

    /// <summary>Holds what plays (a pause) or lets it go on; a voice that was not playing stays silent.</summary>
    internal void SetPaused(bool paused)
    {
        if (paused && fading) Cut();
        if (paused)
        {
            held = hasAlias && Raylib.IsSoundPlaying(alias) || hasMusic && Raylib.IsMusicStreamPlaying(music);
            if (hasAlias) Raylib.PauseSound(alias);
            if (hasMusic) Raylib.PauseMusicStream(music);
            return;
        }
        if (!held) return;
        held = false;
        if (hasAlias) Raylib.ResumeSound(alias);
        if (hasMusic) Raylib.ResumeMusicStream(music);
    }

    public void Stop()
    {
        if (hasMusic && !fading && Raylib.IsMusicStreamPlaying(music))
        {
            pending = held = rising = false;
            fading = true;
            fadeSince = Stopwatch.GetTimestamp();
            if (hasAlias) Raylib.StopSound(alias);
            return;
        }
        Cut();
    }

    /// <summary>Stops at once (a new play starts from the beginning, a fade has no time to run).</summary>
    void Cut()
    {
        pending = held = fading = rising = false;
        if (hasAlias) Raylib.StopSound(alias);
        if (hasMusic) Raylib.StopMusicStream(music);
    }

    public void SetVolume(float volume)
    {
        this.volume = volume;
        if (hasAlias) Raylib.SetSoundVolume(alias, volume);
        if (hasMusic && !fading && !rising) Raylib.SetMusicVolume(music, volume);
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
        if (pending && backend.IsReady(clip))
        {
            pending = false;
            if (looping || Stopwatch.GetElapsedTime(pendingSince).TotalSeconds < clip.Length / pitch) Start();
        }
        if (fading || rising)
        {
            var done = Stopwatch.GetElapsedTime(fadeSince).TotalSeconds / FadeSeconds;
            if (done >= 1)
            {
                if (fading) Cut();
                else Raylib.SetMusicVolume(music, volume);
                rising = false;
            }
            else
            {
                Raylib.SetMusicVolume(music, (float)(volume * (fading ? 1 - done : done)));
            }
        }
        if (hasMusic && looping) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        Cut();
        if (hasAlias) Raylib.UnloadSoundAlias(alias);
        if (hasMusic) Raylib.UnloadMusicStream(music);
        hasAlias = hasMusic = false;
        backend.Forget(this);
    }
}
