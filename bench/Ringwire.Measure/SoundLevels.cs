using Ringwire.Platform;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Audio.Synth;
using Ringwire.Scene;
using Ringwire.Services;

namespace Ringwire.Measure;

/// <summary>
/// Renders every sound of the game's table offline and prints, at the volume it plays with when the music
/// and sound sliders are full: its peak, its loudness (RMS of the whole clip and of its loudest 400 ms),
/// and for loops the jump at the seam beside the largest sample-to-sample step inside. For the music it
/// also prints the loop length and the shortest lag at which it repeats itself, and the worst peak of the
/// music and any one effect played together. With a folder, each sound is also written there as a WAV file
/// at that volume, to listen to.
/// </summary>
static class SoundLevels
{
    public static int Run(string? wavFolder)
    {
        var engine = new Engine();
        var manager = engine.CreateObject("Audio").Add(new AudioManager { sounds = SoundTable.Create() });
        engine.Launch();
        manager.SetUpAudioManager();
        manager.AdjustMusicVolume(1);
        manager.AdjustSoundsVolume(1);

        Console.WriteLine($"{"sound",-20} {"length",7} {"volume",6} {"peak",8} {"rms",8} {"max400",8} {"seam",8} {"step",8} {"render",8}");
        float musicPeak = 0;
        var worst = (Name: "", Peak: 0f);
        var loud = new List<float>();
        foreach (var s in manager.sounds)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var samples = s.clip!.Samples;
            var renderMs = clock.Elapsed.TotalMilliseconds;
            var volume = s.source!.Volume;
            var peak = 0f;
            double sum = 0;
            var step = 0f;
            for (var i = 0; i < samples.Length; i++)
            {
                var v = samples[i] * volume;
                peak = MathF.Max(peak, MathF.Abs(v));
                sum += (double)v * v;
                if (i > 0) step = MathF.Max(step, MathF.Abs(v - samples[i - 1] * volume));
            }
            var rms = Math.Sqrt(sum / Math.Max(1, samples.Length));
            var max400 = ClipBuilder.LoudestWindowRms(samples, (int)(ClipBuilder.LoudnessWindowSeconds * s.clip.SampleRate)) * volume;
            var seam = s.loop ? $"{Db(MathF.Abs(samples[0] - samples[^1]) * volume),8:F1}" : $"{"",8}";
            var steps = s.loop ? $"{Db(step),8:F1}" : $"{"",8}";
            Console.WriteLine($"{s.name,-20} {s.clip.Length,6:F2}s {volume,6:F2} {Db(peak),8:F1} {Db(rms),8:F1} {Db(max400),8:F1} {seam} {steps} {renderMs,6:F0}ms");
            if (wavFolder is not null) WriteWav(Path.Combine(wavFolder, s.name + ".wav"), samples, volume, s.clip.SampleRate);
            if (s == manager.sounds[0]) musicPeak = peak;
            else
            {
                loud.Add((float)Db(max400));
                if (peak > worst.Peak) worst = (s.name, peak);
            }
        }
        Console.WriteLine("(dBFS; peak and rms at the slider-full volume; seam: the jump from the last sample to the first; step: the largest jump inside)");

        var music = manager.sounds[0].clip!;
        Console.WriteLine($"music loop: {music.Length:F1} s; repeats itself after {RepeatLag(music.Samples, music.SampleRate):F1} s");
        loud.Sort();
        Console.WriteLine($"effects' loudest 400 ms: {loud[0]:F1} to {loud[^1]:F1} dBFS (spread {loud[^1] - loud[0]:F1} dB)");
        Console.WriteLine($"music and the loudest-peaking effect ({worst.Name}) together at most {Db(musicPeak + worst.Peak):F1} dBFS");
        return 0;
    }

    static void WriteWav(string path, float[] samples, float volume, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i] * volume, -1, 1) * short.MaxValue);
        using var file = File.Create(path);
        Ringwire.Platform.Audio.SoundFile.Write(file, rate, pcm);
    }

    static double Db(double linear) => linear <= 1e-9 ? -180 : 20 * Math.Log10(linear);

    /// <summary>The shortest lag, in steps of a quarter second, at which the clip matches itself shifted (correlation over 0.98); its length when none does.</summary>
    static double RepeatLag(float[] s, int rate)
    {
        const int stride = 4;
        var quarter = rate / 4;
        for (var lag = quarter; lag < s.Length - rate; lag += quarter)
        {
            double xy = 0, xx = 0, yy = 0;
            for (var i = 0; i + lag < s.Length; i += stride)
            {
                double x = s[i], y = s[i + lag];
                xy += x * y;
                xx += x * x;
                yy += y * y;
            }
            if (xx > 0 && yy > 0 && xy / Math.Sqrt(xx * yy) > 0.98) return lag / (double)rate;
        }
        return s.Length / (double)rate;
    }
}
