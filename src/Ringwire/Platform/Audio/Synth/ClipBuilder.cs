using System.Runtime.InteropServices;
using System.Text;

namespace Ringwire.Platform.Audio.Synth;

/// <summary>
/// Builds a clip in code: tones rendered and mixed in at their start times, an optional filter over the
/// whole mix, a normalised peak. The game's sounds are made this way, so no audio files ship. The builder
/// only writes down its steps; the clip it builds renders them when its samples are needed, on whichever
/// thread asks, into the buffer it is given (a clip mixed in borrows another one), so a game without a
/// sound device never renders at all. Each clip carries a key
/// made of its steps and the synthesizer's build, under which a rendered clip can be kept between runs.
/// A looping clip (<see cref="Looping"/>) wraps what runs past its end onto its start and starts its filters
/// and echoes already settled from its end, so the seam is as smooth as the rest.
/// </summary>
public sealed class ClipBuilder
{
    enum StepKind
    {
        Tone,
        Mix,
        Filter,
        Normalize,
        Echo,
        Loudness,
    }

    readonly record struct Step(StepKind Kind, Tone Tone, float At, AudioClip? Clip, float Gain, FilterKind Filter, float Cutoff, float Q);

    /// <summary>The window over which <see cref="Loudness"/> and the measurements judge loudness.</summary>
    public const float LoudnessWindowSeconds = 0.4f;

    readonly List<Step> steps = new();
    readonly int sampleRate;
    readonly int sampleCount;
    bool looping;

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

    /// <summary>The clip loops: tails past its end come in at its start, filters and echoes run on across the seam.</summary>
    public ClipBuilder Looping()
    {
        looping = true;
        return this;
    }

    /// <summary>Adds echoes of the mix: each <paramref name="delay"/> seconds later, <paramref name="feedback"/> times the last,
    /// the first at <paramref name="gain"/>; each echo is darker (a low pass at <paramref name="cutoff"/> Hz).</summary>
    public ClipBuilder Echo(float delay, float feedback, float gain, float cutoff = 3000)
    {
        steps.Add(new Step(StepKind.Echo, default, delay, null, gain, FilterKind.LowPass, cutoff, feedback));
        return this;
    }

    /// <summary>
    /// Scales the mix so its loudest <see cref="LoudnessWindowSeconds"/> (a shorter clip counting as followed by
    /// silence) has an RMS of <paramref name="rmsDb"/> dBFS, but no further than keeps its peak at or below
    /// <paramref name="peakDb"/> dBFS.
    /// </summary>
    public ClipBuilder Loudness(float rmsDb, float peakDb)
    {
        steps.Add(new Step(StepKind.Loudness, default, rmsDb, null, peakDb, default, 0, 0));
        return this;
    }

    /// <summary>The finished clip; samples are clipped to -1..1. It renders when its samples are first read.</summary>
    public AudioClip Build(string name)
    {
        var recorded = steps.ToArray();
        var rate = sampleRate;
        var count = sampleCount;
        var loops = looping;
        return new AudioClip(name, count, rate, (into, buffers) => Render(recorded, into, rate, loops, buffers), () => Key(recorded, count, rate, loops));
    }

    static void Render(Step[] steps, Span<float> mix, int sampleRate, bool looping, RenderBuffers buffers)
    {
        mix.Clear();
        foreach (var step in steps)
        {
            switch (step.Kind)
            {
                case StepKind.Tone:
                    AddTone(mix, step.Tone, step.At, sampleRate, looping);
                    break;
                case StepKind.Mix:
                    MixIn(mix, step.Clip!, step.At, step.Gain, sampleRate, looping, buffers);
                    break;
                case StepKind.Filter:
                    FilterMix(mix, new BiquadFilter(step.Filter, step.Cutoff, step.Q, sampleRate), sampleRate, looping);
                    break;
                case StepKind.Normalize:
                    Normalize(mix, step.Gain);
                    break;
                case StepKind.Echo:
                    AddEcho(mix, step, sampleRate, looping, buffers);
                    break;
                case StepKind.Loudness:
                    MatchLoudness(mix, step.At, step.Gain, sampleRate);
                    break;
            }
        }
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1, 1);
    }

    static void AddTone(Span<float> mix, in Tone tone, float at, int sampleRate, bool looping)
    {
        var osc = new Oscillator(tone.Wave, tone.Seed);
        var filter = new BiquadFilter(tone.Filter, tone.Cutoff, tone.Resonance, sampleRate);
        var start = (int)(at * sampleRate);
        var count = (int)(tone.Length * sampleRate);
        var glide = tone.Frequency > 0 && tone.EndFrequency > 0 ? Math.Log(tone.EndFrequency / tone.Frequency) : 0;
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (looping) index = Wrap(index, mix.Length);
            else if (index >= mix.Length) break;
            if (index < 0) continue;
            var t = i / (float)sampleRate;
            var progress = count > 1 ? i / (double)(count - 1) : 0;
            var f = glide == 0 ? tone.Frequency : tone.Frequency * Math.Exp(glide * progress);
            if (tone.VibratoDepth != 0) f *= 1 + tone.VibratoDepth * Math.Sin(2 * Math.PI * tone.VibratoHz * t);
            var s = filter.Process(osc.Next(f, sampleRate));
            mix[index] += s * tone.Gain * tone.Envelope.Level(t, tone.Length);
        }
    }

    // The mixed-in clip is rendered into a borrowed buffer and not kept: nothing plays it alone.
    static void MixIn(Span<float> mix, AudioClip clip, float at, float gain, int sampleRate, bool looping, RenderBuffers buffers)
    {
        var borrowed = buffers.Take(clip.SampleCount);
        var samples = borrowed.AsSpan(0, clip.SampleCount);
        clip.RenderInto(samples, buffers);
        var start = (int)(at * sampleRate);
        var step = clip.SampleRate / (double)sampleRate;
        for (var i = 0; looping || start + i < mix.Length; i++)
        {
            var source = (int)(i * step);
            if (source >= samples.Length) break;
            var index = looping ? Wrap(start + i, mix.Length) : start + i;
            if (index >= 0) mix[index] += samples[source] * gain;
        }
        buffers.Give(borrowed);
    }

    static int Wrap(int index, int length) => ((index % length) + length) % length;

    // A loop's filter first runs over the loop's last second, so it reaches the seam as it will have left it.
    static void FilterMix(Span<float> mix, BiquadFilter f, int sampleRate, bool looping)
    {
        if (looping)
            for (var i = Math.Max(0, mix.Length - sampleRate); i < mix.Length; i++) f.Process(mix[i]);
        for (var i = 0; i < mix.Length; i++) mix[i] = f.Process(mix[i]);
    }

    // Each echo is the last one, darker and quieter, one delay later: the echo line at a sample is the
    // filtered sum of the dry mix and the line one delay before. A loop's echoes come round its start: the
    // line runs the loop twice and the second time round is kept. The line is only ever read one delay
    // back, so it lives in a ring of one delay; the mix is left dry until the last pass has read a sample
    // for the last time, and then takes that sample's echo.
    static void AddEcho(Span<float> mix, in Step step, int sampleRate, bool looping, RenderBuffers buffers)
    {
        var n = mix.Length;
        var delay = Math.Clamp((int)(step.At * sampleRate), 1, n);
        var borrowed = buffers.Take(delay);
        var ring = borrowed.AsSpan(0, delay);
        var filter = new BiquadFilter(FilterKind.LowPass, step.Cutoff, 0.707f, sampleRate);
        var passes = looping ? 2 : 1;
        var slot = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            var last = pass == passes - 1;
            for (var i = 0; i < n; i++, slot = slot + 1 == delay ? 0 : slot + 1)
            {
                // ring[slot] holds the line one delay back (the previous pass's, where that wraps round).
                var j = i - delay;
                if (j < 0 && !looping)
                {
                    ring[slot] = filter.Process(0);
                    continue;
                }
                var back = ring[slot];
                if (j < 0) j += n;
                ring[slot] = filter.Process(mix[j] * step.Gain + back * step.Q);
                if (last && i >= delay) mix[j] += back;
            }
        }
        // The last delay of the line has no later sample to hand it on.
        for (var i = Math.Max(0, n - delay); i < n; i++) mix[i] += ring[(int)(((long)(passes - 1) * n + i) % delay)];
        buffers.Give(borrowed);
    }

    static void MatchLoudness(Span<float> mix, float rmsDb, float peakDb, int sampleRate)
    {
        var window = Math.Max(1, (int)(LoudnessWindowSeconds * sampleRate));
        var rms = LoudestWindowRms(mix, window);
        var peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (rms <= 1e-9 || peak <= 1e-9) return;
        var k = Math.Min(MathF.Pow(10, rmsDb / 20) / rms, MathF.Pow(10, peakDb / 20) / peak);
        for (var i = 0; i < mix.Length; i++) mix[i] *= (float)k;
    }

    /// <summary>The RMS of the loudest <paramref name="window"/> samples in a row; a shorter clip counts as followed by silence.</summary>
    public static double LoudestWindowRms(ReadOnlySpan<float> samples, int window)
    {
        if (window <= 0) return 0;
        double sum = 0, best = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window) sum -= (double)samples[i - window] * samples[i - window];
            best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(0, best) / window);
    }

    static void Normalize(Span<float> mix, float peak)
    {
        var max = 0f;
        foreach (var s in mix) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    // The steps' values (a tone's bytes are all its members, so a member added later counts too), the clip's
    // size, and the build of the synthesizer: a changed oscillator or filter makes every key new. Hashed as
    // they are, not written out as text: the music's text ran to megabytes.
    static string Key(Step[] steps, int count, int sampleRate, bool looping)
    {
        var hash = new ContentHash();
        Span<byte> build = stackalloc byte[16];
        typeof(ClipBuilder).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(build);
        hash.Append(build);
        Add(hash, sampleRate);
        Add(hash, count);
        Add(hash, looping);
        foreach (var s in steps)
        {
            Add(hash, s.Kind);
            Add(hash, s.At);
            Add(hash, s.Gain);
            switch (s.Kind)
            {
                case StepKind.Tone:
                    Add(hash, s.Tone);
                    break;
                case StepKind.Mix:
                    hash.Append(Encoding.UTF8.GetBytes(s.Clip!.ContentKey));
                    break;
                case StepKind.Filter or StepKind.Echo:
                    Add(hash, s.Filter);
                    Add(hash, s.Cutoff);
                    Add(hash, s.Q);
                    break;
            }
        }
        return hash.ToString();
    }

    static void Add<T>(ContentHash hash, T value) where T : unmanaged => hash.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));
}
