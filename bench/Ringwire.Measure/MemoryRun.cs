using System.Diagnostics;
using System.Globalization;
using Ringwire.Desktop;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Scene;
using Ringwire.Services;

namespace Ringwire.Measure;

/// <summary>
/// The game's window on the main menu for a number of frames, then its memory: the process's peak and
/// present resident set, the managed heap, and what the window's parts hold by kind. The bare window
/// runs as a child process for the same number of frames, with and without multisampling, as the floor.
/// </summary>
static class MemoryRun
{
    public static int Run(int frames)
    {
        var data = Directory.CreateTempSubdirectory("ringwire-memory-").FullName;
        try
        {
            var log = new Log(Path.Combine(data, "ringwire.log"), verbose: false);
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = log });
            engine.Build(() => GameScene.Build(engine));
            using var host = new DesktopHost(engine);
            if (host.Run(frames, null) != 0) return 1;
            var peak = ProcessMemory.PeakMiB();
            var tally = host.Tally();
            long clipBytes = 0;
            var audio = engine.FindComponent<AudioManager>(true);
            foreach (var s in audio?.sounds ?? []) clipBytes += ClipBytes(s.clip);
            var gc = GC.GetGCMemoryInfo();
            var bare = Bare(frames, msaa: true);
            var bareNoMsaa = Bare(frames, msaa: false);
            Line($"game window, {frames} frames on the main menu: peak {peak:0.0} MiB, resident now {ProcessMemory.ResidentMiB():0.0} MiB");
            Line($"bare window, same frames: peak {bare:0.0} MiB (without multisampling {bareNoMsaa:0.0} MiB); the game adds {peak - bare:0.0} MiB");
            Line($"  managed heap {Mib(gc.HeapSizeBytes)} MiB (committed {Mib(gc.TotalCommittedBytes)} MiB; sound clips' samples {Mib(clipBytes)} MiB of it), " +
                $"collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
            Line($"  render targets {Mib(tally.RenderTargets)} MiB, font atlases {Mib(tally.FontAtlases)} MiB, textures {Mib(tally.Textures)} MiB, " +
                $"meshes {Mib(tally.Meshes)} MiB, audio buffers {Mib(tally.AudioBuffers)} MiB{(engine.Audio.IsSilent ? " (no sound device)" : "")}");
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // Only clips already rendered count: reading the samples of the others would render them now.
    static long ClipBytes(Ringwire.Platform.Audio.AudioClip? clip) => clip is { IsReady: true } ? clip.Samples.Length * sizeof(float) : 0;

    static string Mib(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);

    // Invariant globalization: numbers print with a point whatever the machine's locale.
    static void Line(string s) => Console.WriteLine(s);

    static double Bare(int frames, bool msaa)
    {
        var self = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Ringwire.Measure.exe" : "Ringwire.Measure");
        var info = new ProcessStartInfo(self) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in (string[])["bare", frames.ToString(CultureInfo.InvariantCulture), .. msaa ? Array.Empty<string>() : ["nomsaa"]]) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        var peak = double.NaN;
        while (p.StandardError.ReadLine() is { } l)
        {
            var at = l.IndexOf("peak ", StringComparison.Ordinal);
            if (l.StartsWith("bare window", StringComparison.Ordinal) && at >= 0)
                peak = double.Parse(l[(at + 5)..l.IndexOf(" MiB", at, StringComparison.Ordinal)], CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        return peak;
    }
}
