namespace Ringwire.Platform.Audio.Synth;

/// <summary>The shapes an oscillator can make. Noise is white noise from a seeded generator.</summary>
public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,
    Noise = 4,
}
