namespace Ringwire.Platform.Audio.Synth;

/// <summary>
/// Builds a clip in code: tones rendered and mixed in at their start times, an optional filter over the
/// whole mix, a normalised peak. The game's sounds are made this way at start-up, so no audio files ship.
/// </summary>
public sealed class ClipBuilder
{
    readonly float[] mix;
    readonly int sampleRate;

    public ClipBuilder(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        this.sampleRate = sampleRate;
        mix = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    public float Seconds => mix.Length / (float)sampleRate;

    /// <summary>Renders <paramref name="tone"/> and adds it to the mix starting at <paramref name="at"/> seconds.</summary>
    public ClipBuilder Add(in Tone tone, float at = 0)
    {
        var osc = new Oscillator(tone.Wave, tone.Seed);
        var filter = new BiquadFilter(tone.Filter, tone.Cutoff, tone.Resonance, sampleRate);
        var start = (int)(at * sampleRate);
        var count = (int)(tone.Length * sampleRate);
        var glide = tone.Frequency > 0 && tone.EndFrequency > 0 ? Math.Log(tone.EndFrequency / tone.Frequency) : 0;
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (index >= mix.Length) break;
            if (index < 0) continue;
            var t = i / (float)sampleRate;
            var progress = count > 1 ? i / (double)(count - 1) : 0;
            var f = tone.Frequency * Math.Exp(glide * progress);
            if (tone.VibratoDepth != 0) f *= 1 + tone.VibratoDepth * Math.Sin(2 * Math.PI * tone.VibratoHz * t);
            var s = filter.Process(osc.Next(f, sampleRate));
            mix[index] += s * tone.Gain * tone.Envelope.Level(t, tone.Length);
        }
        return this;
    }

    /// <summary>Mixes another clip in at <paramref name="at"/> seconds with <paramref name="gain"/>.</summary>
    public ClipBuilder Mix(AudioClip clip, float at = 0, float gain = 1)
    {
        var start = (int)(at * sampleRate);
        var step = clip.SampleRate / (double)sampleRate;
        for (var i = 0; start + i < mix.Length; i++)
        {
            var source = (int)(i * step);
            if (source >= clip.Samples.Length) break;
            if (start + i >= 0) mix[start + i] += clip.Samples[source] * gain;
        }
        return this;
    }

    /// <summary>Runs the whole mix through a filter.</summary>
    public ClipBuilder Filter(FilterKind kind, float cutoff, float q = 0.707f)
    {
        var f = new BiquadFilter(kind, cutoff, q, sampleRate);
        for (var i = 0; i < mix.Length; i++) mix[i] = f.Process(mix[i]);
        return this;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/> (a silent mix stays silent).</summary>
    public ClipBuilder Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in mix) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return this;
        var k = peak / max;
        for (var i = 0; i < mix.Length; i++) mix[i] *= k;
        return this;
    }

    /// <summary>The finished clip; samples are clipped to -1..1.</summary>
    public AudioClip Build(string name)
    {
        var samples = new float[mix.Length];
        for (var i = 0; i < mix.Length; i++) samples[i] = Math.Clamp(mix[i], -1, 1);
        return new AudioClip(name, samples, sampleRate);
    }
}
