using Ringwire.Platform.Core;

namespace Ringwire.Platform.Audio;

/// <summary>Opens the sound device through a backend factory, or falls back to silence with one log line.</summary>
public static class AudioDevice
{
    public const string NoDeviceMessage = "No audio device could be opened; the game runs without sound";

    /// <summary>
    /// The backend <paramref name="open"/> returns, or, when it returns null or throws, a silent backend
    /// after logging <see cref="NoDeviceMessage"/> once.
    /// </summary>
    public static IAudioBackend OpenOrSilent(Func<IAudioBackend?> open, GameTime time, Log log)
    {
        IAudioBackend? backend = null;
        string? reason = null;
        try
        {
            backend = open();
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        if (backend is not null) return backend;
        log.Warning(reason is null ? NoDeviceMessage : $"{NoDeviceMessage} ({reason})");
        return new SilentAudioBackend(time);
    }
}
