namespace Ringwire.Platform.Audio;

/// <summary>What the sound device is given of a clip: 16-bit samples, each float clamped and scaled down toward zero.</summary>
public static class DevicePcm
{
    public static short Of(float sample) => (short)(Math.Clamp(sample, -1, 1) * short.MaxValue);

    public static void Convert(ReadOnlySpan<float> from, Span<short> to)
    {
        for (var i = 0; i < from.Length; i++) to[i] = Of(from[i]);
    }

    /// <summary>The 16-bit samples of <paramref name="samples"/>; an empty clip gives one silent sample, as a device needs one.</summary>
    public static short[] From(ReadOnlySpan<float> samples)
    {
        var pcm = new short[Math.Max(1, samples.Length)];
        Convert(samples, pcm);
        return pcm;
    }
}
