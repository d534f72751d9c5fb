using System.Security.Cryptography;
using System.Text;

namespace Ringwire.Platform.Audio.Synth;

/// <summary>
/// Builds a clip in code: tones rendered and mixed in at their start times, an optional filter over the
/// whole mix, a normalised peak. The game's sounds are made this way, so no audio files ship. The builder
/// only writes down its steps; the clip it builds renders them when its samples are first needed, on
/// whichever thread asks, so a game without a sound device never renders at all. Each clip carries a key
/// made of its steps and the synthesizer's build, under which a rendered clip can be kept between runs.
/// </summary>
public sealed class ClipBuilder
{
    enum StepKind
    {
        Tone,
        Mix,
        Filter,
        Normalize,
    }

    readonly record struct Step(StepKind Kind, Tone Tone, float At, AudioClip? Clip, float Gain, FilterKind Filter, float Cutoff, float Q);

    readonly List<Step> steps = new();
    readonly int sampleRate;
    readonly int sampleCount;

    public ClipBuilder(float seconds, int sampleRate = AudioClip.DefaultSampleRate)
    {
        this.sampleRate = sampleRate;
        sampleCount = Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate));
    }

    public float Seconds => sampleCount / (float)sampleRate;

    /// <summary>Renders <paramref name="tone"/> and adds it to the mix starting at <paramref name="at"/> seconds.</summary>
    public ClipBuilder Add(in Tone tone, float at = 0)
    {
        steps.Add(new Step(StepKind.Tone, tone, at, null, 0, default, 0, 0));
        return this;
    }

    /// <summary>Mixes another clip in at <paramref name="at"/> seconds with <paramref name="gain"/>.</summary>
    public ClipBuilder Mix(AudioClip clip, float at = 0, float gain = 1)
    {
        steps.Add(new Step(StepKind.Mix, default, at, clip, gain, default, 0, 0));
        return this;
    }

    /// <summary>Runs the whole mix through a filter.</summary>
    public ClipBuilder Filter(FilterKind kind, float cutoff, float q = 0.707f)
    {
        steps.Add(new Step(StepKind.Filter, default, 0, null, 0, kind, cutoff, q));
        return this;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/> (a silent mix stays silent).</summary>
    public ClipBuilder Normalize(float peak = 0.9f)
    {
        steps.Add(new Step(StepKind.Normalize, default, 0, null, peak, default, 0, 0));
        return this;
    }

    /// <summary>The finished clip; samples are clipped to -1..1. It renders when its samples are first read.</summary>
    public AudioClip Build(string name)
    {
        var recorded = steps.ToArray();
        var rate = sampleRate;
        var count = sampleCount;
        return new AudioClip(name, count, rate, () => Render(recorded, count, rate), () => Key(recorded, count, rate));
    }

    static float[] Render(Step[] steps, int count, int sampleRate)
    {
        var mix = new float[count];
        foreach (var step in steps)
        {
            switch (step.Kind)
            {
                case StepKind.Tone:
                    AddTone(mix, step.Tone, step.At, sampleRate);
                    break;
                case StepKind.Mix:
                    MixIn(mix, step.Clip!, step.At, step.Gain, sampleRate);
                    break;
                case StepKind.Filter:
                    var f = new BiquadFilter(step.Filter, step.Cutoff, step.Q, sampleRate);
                    for (var i = 0; i < mix.Length; i++) mix[i] = f.Process(mix[i]);
                    break;
                case StepKind.Normalize:
                    Normalize(mix, step.Gain);
                    break;
            }
        }
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1, 1);
        return mix;
    }

    static void AddTone(float[] mix, in Tone tone, float at, int sampleRate)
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
    }

    static void MixIn(float[] mix, AudioClip clip, float at, float gain, int sampleRate)
    {
        var samples = clip.Samples;
        var start = (int)(at * sampleRate);
        var step = clip.SampleRate / (double)sampleRate;
        for (var i = 0; start + i < mix.Length; i++)
        {
            var source = (int)(i * step);
            if (source >= samples.Length) break;
            if (start + i >= 0) mix[start + i] += samples[source] * gain;
        }
    }

    static void Normalize(float[] mix, float peak)
    {
        var max = 0f;
        foreach (var s in mix) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    // The steps as text (a record prints every member, so a member added later counts too), the clip's size,
    // and the build of the synthesizer: a changed oscillator or filter makes every key new.
    static string Key(Step[] steps, int count, int sampleRate)
    {
        var text = new StringBuilder();
        text.Append(typeof(ClipBuilder).Assembly.ManifestModule.ModuleVersionId).Append(' ').Append(sampleRate).Append(' ').Append(count);
        foreach (var s in steps)
        {
            text.Append('\n').Append(s.Kind).Append(' ').Append(s.At).Append(' ').Append(s.Gain);
            switch (s.Kind)
            {
                case StepKind.Tone:
                    text.Append(' ').Append(s.Tone.ToString());
                    break;
                case StepKind.Mix:
                    text.Append(' ').Append(s.Clip!.ContentKey);
                    break;
                case StepKind.Filter:
                    text.Append(' ').Append(s.Filter).Append(' ').Append(s.Cutoff).Append(' ').Append(s.Q);
                    break;
            }
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
