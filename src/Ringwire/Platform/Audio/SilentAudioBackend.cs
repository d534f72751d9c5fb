using Ringwire.Platform.Core;

namespace Ringwire.Platform.Audio;

/// <summary>
/// Plays nothing but keeps time: a voice reports playing from its start until its clip would have ended at
/// its pitch (forever when looping), so game code that waits for a sound behaves as with a device.
/// </summary>
public sealed class SilentAudioBackend(GameTime time) : IAudioBackend
{
    public bool IsSilent => true;

    public IAudioVoice CreateVoice(AudioClip clip) => new Voice(time, clip);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    sealed class Voice(GameTime time, AudioClip clip) : IAudioVoice
    {
        double startedAt = double.NaN;
        float pitch = 1;
        bool loop;

        public bool IsPlaying =>
            !double.IsNaN(startedAt) && (loop || time.UnscaledTimeSinceLaunch - startedAt < clip.Length / pitch);

        public void Play(float volume, float pitch, bool loop)
        {
            this.pitch = pitch;
            this.loop = loop;
            startedAt = time.UnscaledTimeSinceLaunch;
        }

        public void Stop() => startedAt = double.NaN;

        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float pitch) => this.pitch = pitch;

        public void SetLoop(bool loop) => this.loop = loop;

        public void Dispose() => Stop();
    }
}
