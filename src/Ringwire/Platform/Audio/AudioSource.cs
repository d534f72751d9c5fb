using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Audio;

/// <summary>
/// Plays a clip on the engine's audio backend. Volume and pitch keep the values they are given; what reaches
/// the device is clamped (<see cref="AudioLimits"/>) and changes take effect at once, also while playing.
/// Play always starts from the beginning. Deactivating the object stops it; destroying it frees the voice.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    IAudioVoice? voice;
    float volume = 1;
    float pitch = 1;
    float intensity = 1;
    float pitchScale = 1;
    bool loop;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            ReleaseVoice();
            clip = value;
            if (clip is not null && Owner is not null) Engine.Audio.Prepare(clip);
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            voice?.SetVolume(DeviceVolume);
        }
    }

    /// <summary>
    /// A factor on what reaches the device that the volume settings leave alone (1 by default): a sound that
    /// follows the play, such as the ring's movement following its speed, sets it every frame.
    /// </summary>
    public float Intensity
    {
        get => intensity;
        set
        {
            intensity = value;
            voice?.SetVolume(DeviceVolume);
        }
    }

    /// <summary>A factor on the pitch that reaches the device, beside <see cref="Pitch"/> (1 by default).</summary>
    public float PitchScale
    {
        get => pitchScale;
        set
        {
            pitchScale = value;
            voice?.SetPitch(DevicePitch);
        }
    }

    /// <summary>The volume and pitch the device plays at.</summary>
    public float DeviceVolume => AudioLimits.Volume(volume * intensity);

    public float DevicePitch => AudioLimits.Pitch(pitch * pitchScale);

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            voice?.SetPitch(DevicePitch);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice?.SetLoop(value);
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    /// <summary>Starts the clip from the beginning; nothing without a clip or while the object is inactive.</summary>
    public void Play()
    {
        if (clip is null || !Owner.ActiveInHierarchy) return;
        voice ??= Engine.Audio.CreateVoice(clip);
        voice.Play(DeviceVolume, DevicePitch, loop);
    }

    public void Stop() => voice?.Stop();

    protected internal override void OnDisable() => voice?.Stop();

    protected internal override void OnDestroy() => ReleaseVoice();

    void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
    }
}
