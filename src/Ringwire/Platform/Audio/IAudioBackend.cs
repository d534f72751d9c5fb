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

    /// <summary>
    /// The app is paused (its window minimized, a screen over it) or back: what plays holds where it is and
    /// goes on from there. Nothing by default (silence has nothing to hold).
    /// </summary>
    void SetPaused(bool paused)
    {
    }

    /// <summary>Once per frame: feeds streams and restarts loops.</summary>
    void Update();
}
