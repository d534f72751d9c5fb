namespace Ringwire.Platform.Audio;

/// <summary>Where audio sources play: the desktop's sound device, or the silent stand-in.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when nothing is heard (no device).</summary>
    bool IsSilent { get; }

    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>
    /// Told of a clip as soon as a source holds it, before any play: a backend that plays sound renders it
    /// now, off the main thread. Nothing by default (silence needs no samples).
    /// </summary>
    void Prepare(AudioClip clip)
    {
    }

    /// <summary>Once per frame: feeds streams and restarts loops.</summary>
    void Update();
}
