namespace Ringwire.Platform.Audio;

/// <summary>What reaches the device: volumes within 0..1, pitches within a range every backend plays well.</summary>
public static class AudioLimits
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    public static float Volume(float volume) => float.IsNaN(volume) ? 0 : Math.Clamp(volume, 0, 1);

    public static float Pitch(float pitch) => float.IsNaN(pitch) ? 1 : Math.Clamp(pitch, MinPitch, MaxPitch);
}
