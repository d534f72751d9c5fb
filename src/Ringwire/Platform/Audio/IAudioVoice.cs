namespace Ringwire.Platform.Audio;

/// <summary>One playing slot of a backend, owned by one audio source. Values arrive already clamped.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning (also when it is playing).</summary>
    void Play(float volume, float pitch, bool loop);

    void Stop();

    bool IsPlaying { get; }

    /// <summary>Takes effect at once, also while playing.</summary>
    void SetVolume(float volume);

    void SetPitch(float pitch);

    void SetLoop(bool loop);
}
