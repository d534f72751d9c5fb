/*
 * Renders short clips with the synthesizer and checks the samples themselves against arithmetic:
 * frequency from counted sign changes, loudness from root mean square, and silence or clamping
 * from exact values. Tests chain calls on a ClipBuilder (tones or mixes first, then filter, echo,
 * normalizing or loudness) and end with Build, whose Samples they measure. ZeroCrossings and Rms
 * are the shared measures. The echo is also held to EchoWrittenOut, a plain second implementation
 * that must agree sample for sample. Tolerances are narrow, so changing a tone's length, gain or
 * envelope usually means recalculating the expected range.
 */
using Ringwire.Platform.Audio.Synth;

namespace Ringwire.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Expected lengths and offsets are counted at this rate, so it has to equal the rate the
    /// builder renders at; a one-second clip is asserted below to hold exactly this many samples.
    /// </summary>
    const int Rate = 44100;

    /// <summary>
    /// Counts changes between negative and non-negative, so a sample of exactly zero counts as
    /// positive and touching zero from above adds nothing. A wave crosses twice per cycle: 440 Hz
    /// over one second gives about 880.
    /// </summary>
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    /// <summary>
    /// Sums in double so that tens of thousands of small squares keep their precision. The divisor
    /// is at least 1, which makes an empty span give 0 instead of NaN.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 220)]
    [InlineData(Waveform.Triangle, 880)]
    [InlineData(Waveform.Saw, 330)]
    public void OscillatorsPlayAtTheirFrequency(Waveform wave, float hz)
    {
        var clip = new ClipBuilder(1).Add(new Tone(wave, hz, 1) { Envelope = Envelope.Flat }).Build("t");
        // The clip lasts one second, so the expected count is simply twice the frequency; the
        // slack of four covers crossings gained or lost at the clip's two ends.
        Assert.InRange(ZeroCrossings(clip.Samples), 2 * hz - 4, 2 * hz + 4);
    }

    [Fact]
    public void GlideEndsAtItsEndFrequency()
    {
        var clip = new ClipBuilder(1).Add(new Tone(Waveform.Sine, 200, 1) { EndFrequency = 800 }).Build("g");
        // Over a tenth of a second the count is a fifth of the average frequency, so 40 to 52
        // crossings mean 200 to 260 Hz here, and 148 to 162 in the last tenth mean 740 to 810 Hz.
        var head = ZeroCrossings(clip.Samples.AsSpan(0, Rate / 10));
        var tail = ZeroCrossings(clip.Samples.AsSpan(Rate - Rate / 10));
        Assert.InRange(head, 40, 52);   // ~ 2 × 215 Hz × 0.1 s
        Assert.InRange(tail, 148, 162); // ~ 2 × 750 Hz × 0.1 s
    }

    [Fact]
    public void EnvelopeShapesTheNote()
    {
        // For a one-second note this rises to 1 by 0.1 s, falls to the held 0.5 by 0.2 s and fades
        // over the last 0.2 s. At 0.9 s the fade is half done, hence 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0, env.Level(0, 1));
        Assert.Equal(0.5f, env.Level(0.05f, 1), 3);
        Assert.Equal(1, env.Level(0.1f, 1), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1), 3);
        Assert.Equal(0.25f, env.Level(0.9f, 1), 3);
        Assert.Equal(0, env.Level(1, 1));
        Assert.Equal(0, Envelope.Pluck(0.2f).Level(0.3f, 1));
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 500, false)]
    [InlineData(FilterKind.HighPass, 8000, true)]
    public void FiltersTakeAwayTheOtherEnd(FilterKind kind, float cutoff, bool keepsHigh)
    {
        // A low hum plus a high whistle; each filter keeps one and takes away the other.
        Tone Low() => new(Waveform.Sine, 100, 1) { Gain = 0.4f, Filter = kind, Cutoff = cutoff };
        Tone High() => new(Waveform.Sine, 12000, 1) { Gain = 0.4f, Filter = kind, Cutoff = cutoff };
        var low = Rms(new ClipBuilder(1).Add(Low()).Build("l").Samples);
        var high = Rms(new ClipBuilder(1).Add(High()).Build("h").Samples);
        // A sine's RMS is its peak divided by √2, here about 0.283. The kept tone must therefore
        // measure roughly 0.226 to 0.311, and the removed one less than 0.028.
        var unfiltered = 0.4f / MathF.Sqrt(2);
        var (kept, cut) = keepsHigh ? (high, low) : (low, high);
        Assert.InRange(kept, unfiltered * 0.8f, unfiltered * 1.1f);
        Assert.True(cut < unfiltered * 0.1f, $"{cut} left of {unfiltered}");
    }

    [Fact]
    public void NoiseIsRepeatableBySeedAndFillsTheRange()
    {
        // The same seed must give identical samples, compared exactly and not within a tolerance;
        // only the seed differs in the third clip.
        var a = new ClipBuilder(0.2f).Add(new Tone(Waveform.Noise, 0, 0.2f) { Gain = 1, Seed = 7 }).Build("a").Samples;
        var b = new ClipBuilder(0.2f).Add(new Tone(Waveform.Noise, 0, 0.2f) { Gain = 1, Seed = 7 }).Build("b").Samples;
        var c = new ClipBuilder(0.2f).Add(new Tone(Waveform.Noise, 0, 0.2f) { Gain = 1, Seed = 8 }).Build("c").Samples;
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.InRange(Rms(a), 0.5f, 0.65f); // uniform noise: 1/√3
    }

    [Fact]
    public void MixingPlacesTonesAtTheirTimesAndNormalizes()
    {
        var tick = new ClipBuilder(0.05f).Add(new Tone(Waveform.Sine, 1000, 0.05f) { Gain = 0.2f }).Build("tick");
        // The tick starts at sample 22050 and is 2205 samples long. Everything before it must be
        // exactly zero, and so must everything after it, with one sample of slack for rounding at
        // its end. Normalizing scales the finished mix, so the peak is 0.8 whatever the gains of
        // 0.2 and 2 made it.
        var clip = new ClipBuilder(1).Mix(tick, 0.5f, 2).Normalize(0.8f).Build("m");
        Assert.Equal(Rate, clip.Samples.Length);
        Assert.All(clip.Samples.AsSpan(0, Rate / 2).ToArray(), s => Assert.Equal(0, s));
        Assert.Equal(0.8f, clip.Samples.Max(MathF.Abs), 3);
        Assert.All(clip.Samples.AsSpan(Rate / 2 + tick.Samples.Length + 1).ToArray(), s => Assert.Equal(0, s));
        // Loud mixes are clipped to the sample range rather than wrapping.
        var loud = new ClipBuilder(0.1f).Add(new Tone(Waveform.Square, 100, 0.1f) { Gain = 3 }).Build("loud");
        Assert.Equal(1, loud.Samples.Max());
    }

    [Fact]
    public void ALoopingClipWrapsItsTailsAndFiltersAcrossTheSeam()
    {
        // A note that rings past the end comes in at the start; filtered noise runs on across the seam.
        var note = new Tone(Waveform.Sine, 441, 0.5f) { Gain = 0.5f, Envelope = Envelope.Hold };
        // The note starts at 0.75 s and lasts 0.5 s, so its second half falls beyond the
        // one-second clip. The plain clip drops that half and its first quarter stays silent; the
        // looping one carries it into the first quarter.
        var plain = new ClipBuilder(1).Add(note, 0.75f).Build("plain").Samples;
        var looped = new ClipBuilder(1).Looping().Add(note, 0.75f).Build("looped").Samples;
        Assert.Equal(0, Rms(plain.AsSpan(0, Rate / 4)));
        // Ten samples are left off at each end to keep the note's edges out of the measurement;
        // what remains is a steady sine of peak 0.5, so about 0.354.
        Assert.Equal(0.5f / MathF.Sqrt(2), Rms(looped.AsSpan(10, Rate / 4 - 20)), 2);

        var hiss = new ClipBuilder(1).Looping().Add(new Tone(Waveform.Noise, 1, 1) { Gain = 1, Envelope = Envelope.Hold })
            .Filter(FilterKind.LowPass, 300).Build("hiss").Samples;
        // The largest step between neighbours inside the clip is the yardstick for the step from
        // the last sample back to the first, which playback makes at each repeat.
        var largest = 0f;
        for (var i = 1; i < hiss.Length; i++) largest = MathF.Max(largest, MathF.Abs(hiss[i] - hiss[i - 1]));
        Assert.True(MathF.Abs(hiss[0] - hiss[^1]) <= largest, "the seam jumps more than any step inside");
        // Started cold, the filter's first samples ramp up from silence instead.
        var cold = new ClipBuilder(1).Add(new Tone(Waveform.Noise, 1, 1) { Gain = 1, Envelope = Envelope.Hold })
            .Filter(FilterKind.LowPass, 300).Build("cold").Samples;
        Assert.True(MathF.Abs(cold[0]) < 0.01f);
    }

    [Fact]
    public void EchoesRepeatDarkerAndQuieterAndALoopsEchoesComeRoundItsStart()
    {
        var click = new Tone(Waveform.Sine, 1000, 0.02f) { Gain = 0.5f, Envelope = Envelope.Hold };
        // The arguments are delay, feedback, gain and cutoff. The first echo is the click times
        // 0.4 and each later one about half the echo before; the ranges sit mostly below those
        // ratios because the low-pass takes a little more each time round.
        var echoed = new ClipBuilder(1).Add(click).Echo(0.25f, 0.5f, 0.4f, 8000).Build("echo").Samples;
        // Measures 882 samples, exactly the click's 0.02 s, so a window opened at an echo's start
        // holds that echo alone.
        float Level(float[] s, float at) => Rms(s.AsSpan((int)(at * Rate), Rate / 50));
        var first = Level(echoed, 0.25f);
        var second = Level(echoed, 0.5f);
        Assert.InRange(first / Level(echoed, 0), 0.3f, 0.45f);
        Assert.InRange(second / first, 0.35f, 0.55f);

        // The click at 0.9 s echoes at 1.15 s, which is 0.15 s into the next round.
        var looped = new ClipBuilder(1).Looping().Add(click, 0.9f).Echo(0.25f, 0.5f, 0.4f, 8000).Build("loop").Samples;
        Assert.True(Level(looped, 0.15f) > 0.05f, "the echo of a note near the end is heard at the start");
    }

    [Theory]
    [InlineData(0.3f, -20f, -3f)]   // a held tone: its loudness decides
    [InlineData(0.01f, -20f, -12f)] // a short click: its peak ceiling decides
    public void LoudnessMatchesTheLoudestStretchUnlessThePeakCeilingComesFirst(float seconds, float rmsDb, float peakDb)
    {
        // A steady sine peaks about 3 dB above its RMS, so the held tone reaches −20 dB with its
        // peak near −17, well under the −3 ceiling. The short click fills too little of the window
        // and meets its −12 ceiling first.
        var clip = new ClipBuilder(0.5f).Add(new Tone(Waveform.Sine, 440, seconds) { Gain = 0.9f }).Loudness(rmsDb, peakDb).Build("l").Samples;
        var peak = 20 * MathF.Log10(clip.Max(MathF.Abs));
        var loud = 20 * Math.Log10(ClipBuilder.LoudestWindowRms(clip, (int)(ClipBuilder.LoudnessWindowSeconds * Rate)));
        Assert.True(peak <= peakDb + 0.01f, $"peak {peak}");
        if (seconds >= ClipBuilder.LoudnessWindowSeconds / 2) Assert.Equal(rmsDb, loud, 0.3);
        else Assert.Equal(peakDb, peak, 0.05);
    }

    // The echo line written out whole: the line at a sample is the filtered sum of the dry mix and the line
    // one delay before; a loop runs it twice and keeps the second time round. The synthesizer keeps only a
    // delay of the line; it must give these samples exactly.
    static float[] EchoWrittenOut(float[] dry, int delay, float gain, float feedback, float cutoff, bool looping)
    {
        var n = dry.Length;
        var line = new float[n];
        var filter = new BiquadFilter(FilterKind.LowPass, cutoff, 0.707f, Rate);
        // The first pass of a loop only fills the line and warms the filter; both carry over, so
        // the second pass hears echoes from the round before.
        for (var pass = 0; pass < (looping ? 2 : 1); pass++)
            for (var i = 0; i < n; i++)
            {
                var j = i - delay;
                if (j < 0 && !looping)
                {
                    // Nothing has been echoed yet, but the filter is still stepped with silence so
                    // that it runs once for each sample.
                    line[i] = filter.Process(0);
                    continue;
                }
                if (j < 0) j += n;
                // With a delay of the whole clip, j equals i, so line[j] is read here before it is
                // overwritten and still holds the previous pass's value.
                line[i] = filter.Process(dry[j] * gain + line[j] * feedback);
            }
        var mixed = new float[n];
        for (var i = 0; i < n; i++) mixed[i] = Math.Clamp(dry[i] + line[i], -1, 1);
        return mixed;
    }

    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(0.25f, true)]
    [InlineData(0.0001f, true)]  // a delay of a few samples
    [InlineData(1f, true)]       // a delay of the whole clip: each sample echoes itself from the pass before
    [InlineData(3f, false)]      // longer than the clip: held to its length
    public void EchoesAreExactlyTheWrittenOutEchoLine(float delay, bool looping)
    {
        // Gives a fresh builder on each call, since a builder is changed by what is added to it.
        // The noise starting at 0.85 s runs 0.05 s past the end, which exercises the wrap when
        // looping.
        ClipBuilder Notes()
        {
            var b = new ClipBuilder(1);
            if (looping) b.Looping();
            return b.Add(new Tone(Waveform.Triangle, 700, 0.1f) { Gain = 0.3f, Envelope = Envelope.Pluck(0.09f) }, 0.05f)
                .Add(new Tone(Waveform.Noise, 1, 0.2f) { Gain = 0.2f, Envelope = Envelope.Pluck(0.2f) }, 0.85f);
        }
        var dry = Notes().Build("dry").Samples;
        var echoed = Notes().Echo(delay, 0.6f, 0.5f, 2500).Build("echoed").Samples;
        // Held between one sample and the clip's length: 0.0001 s becomes 4 samples, and 3 s
        // becomes 44100, where a clip that doesn't loop gets no echo at all.
        var samples = Math.Clamp((int)(delay * Rate), 1, dry.Length);
        Assert.Equal(EchoWrittenOut(dry, samples, 0.5f, 0.6f, 2500, looping), echoed);
    }
}
