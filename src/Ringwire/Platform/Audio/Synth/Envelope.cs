namespace Ringwire.Platform.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release: the level rises to 1 over <see cref="Attack"/>, falls to
/// <see cref="Sustain"/> over <see cref="Decay"/>, holds, and fades to 0 over the last <see cref="Release"/>
/// seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A quick pluck: instant attack, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0, 0.005f);

    /// <summary>Full level from start to end with no fades: for a looping clip's steady layers, which wrap onto themselves.</summary>
    public static Envelope Hold => new(0, 0, 1, 0);

    /// <summary>Flat at full level with short fades so the note does not click.</summary>
    public static Envelope Flat => new(0.005f, 0, 1, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        if (t < 0 || t >= length) return 0;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1 + (Sustain - 1) * ((t - Attack) / Decay);
        else level = Sustain;
        var left = length - t;
        if (Release > 0 && left < Release) level *= left / Release;
        return level;
    }
}
