/*
 * Turns a waveform and a per-sample frequency into samples, keeping phase and noise state in a
 * mutable struct, so a copy advances separately.
 */
namespace Ringwire.Platform.Audio.Synth;

/// <summary>A phase-accumulating oscillator; the frequency may change every sample (glides, vibrato).</summary>
public struct Oscillator
{
    double phase;
    uint noise;

    public Oscillator(Waveform wave, uint seed = 0x9E3779B9)
    {
        Wave = wave;
        phase = 0;
        // The xorshift step maps zero to zero, so a zero seed would make every noise sample -1.
        noise = seed == 0 ? 1 : seed;
    }

    public Waveform Wave { get; }

    /// <summary>The next sample (-1..1) at <paramref name="frequency"/> Hz.</summary>
    public float Next(double frequency, int sampleRate)
    {
        var p = phase;
        phase += frequency / sampleRate;
        // Wraps the phase into one cycle, for negative frequencies too: 1.1 becomes 0.1 and -0.1
        // becomes 0.9.
        phase -= Math.Floor(phase);
        return Wave switch
        {
            Waveform.Sine => (float)Math.Sin(p * 2 * Math.PI),
            Waveform.Square => p < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Waveform.Saw => (float)(2 * p - 1),
            _ => NextNoise(),
        };
    }

    float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2 - 1;
    }
}
