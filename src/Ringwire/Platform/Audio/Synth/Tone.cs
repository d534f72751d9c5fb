namespace Ringwire.Platform.Audio.Synth;

/// <summary>
/// One note: an oscillator gliding from <see cref="Frequency"/> to <see cref="EndFrequency"/> over its
/// length (exponentially, as the ear hears pitch), with vibrato, an envelope, a gain and a filter.
/// </summary>
public readonly record struct Tone(Waveform Wave, float Frequency, float Length)
{
    public float EndFrequency { get; init; } = Frequency;
    public float Gain { get; init; } = 0.5f;
    public Envelope Envelope { get; init; } = Envelope.Flat;
    public FilterKind Filter { get; init; }
    public float Cutoff { get; init; } = 2000;
    public float Resonance { get; init; } = 0.707f;
    public float VibratoHz { get; init; }
    public float VibratoDepth { get; init; }
    public uint Seed { get; init; } = 0x9E3779B9;
}
