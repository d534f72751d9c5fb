using System.Diagnostics;
using System.Runtime;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Storage;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Measure;

/// <summary>
/// Where a headless autopilot run spends its time, in this process as the command line runs it (a throwaway
/// data folder, the daily wire left alone): building the scene, the launch, then every frame by what the game
/// was doing (menus, the wire being drawn, the ring being played, the end screens), with the frames longer than
/// a millisecond (level loads, passes, first runs of code), the compiler's time on the main thread and the
/// frames that allocated anything apart; then the quit. The process's own start before Main is not in it: compare with `--version` run alone.
/// </summary>
public static class AutoplayRun
{
    sealed class Bucket(string name)
    {
        public readonly string Name = name;
        public long Frames;
        public double Seconds;
        public double JitSeconds;
        public long LongFrames;
        public double LongSeconds;
        public long AllocatingFrames;

        // Frame lengths in half-microsecond bins up to 10 ms (the array stays out of the large-object heap, so
        // the measurement brings on no collection of its own).
        public readonly int[] Histogram = new int[20_000];

        public void Add(double seconds, long bytes)
        {
            Frames++;
            Seconds += seconds;
            Histogram[Math.Min(Histogram.Length - 1, (int)(seconds * 2e6))]++;
            if (bytes > 0) AllocatingFrames++;
            if (seconds > 0.001)
            {
                LongFrames++;
                LongSeconds += seconds;
            }
        }

        public double MedianMicroseconds()
        {
            var seen = 0L;
            for (var i = 0; i < Histogram.Length; i++)
            {
                seen += Histogram[i];
                if (seen * 2 > Frames) return (i + 0.5) / 2;
            }
            return 0;
        }
    }

    public static int Run(int[] levels)
    {
        var wall = Stopwatch.StartNew();
        var data = Directory.CreateTempSubdirectory("ringwire-measure-autoplay-").FullName;
        DurableFile.MarkScratch(data);
        try
        {
            var jitStart = JitInfo.GetCompilationTime(currentThread: true);
            var clock = Stopwatch.StartNew();
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(Path.Combine(data, "ringwire.log")) });
            var pilot = new Ringwire.Autopilot.Autopilot { levels = levels, reported = _ => { } };
            engine.Build(() =>
            {
                Ringwire.Scene.GameScene.Build(engine);
                engine.CreateObject("Autopilot").Add(pilot);
            });
            if (engine.FindComponent<GameManager>(true)?.dailyWires is { } daily) daily.DesignOnRequest = true;
            var scene = clock.Elapsed.TotalSeconds;
            var sceneJit = (JitInfo.GetCompilationTime(true) - jitStart).TotalSeconds;

            var host = new HeadlessHost(engine);
            clock.Restart();
            var jitBefore = JitInfo.GetCompilationTime(true);
            host.Launch();
            var launch = clock.Elapsed.TotalSeconds;
            var launchJit = (JitInfo.GetCompilationTime(true) - jitBefore).TotalSeconds;

            var game = engine.FindComponent<GameManager>(true)!;
            var drawing = engine.FindComponent<DrawingController>(true)!;
            var menus = new Bucket("menus");
            var drawn = new Bucket("wire being drawn");
            var played = new Bucket("ring played");
            var ends = new Bucket("end screens");
            while (!pilot.Finished && !engine.QuitRequested)
            {
                var bucket = game.CurrentMenuType switch
                {
                    MenuType.Level => drawing.drawingDone && game.ActivateRingMovement ? played : drawn,
                    MenuType.LevelPassed or MenuType.GameOver or MenuType.GamePassed => ends,
                    _ => menus,
                };
                var jit = JitInfo.GetCompilationTime(true);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.StepOnce(host.FrameSeconds);
                var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
                bucket.Add(seconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
                bucket.JitSeconds += (JitInfo.GetCompilationTime(true) - jit).TotalSeconds;
            }
            clock.Restart();
            host.Quit();
            var quit = clock.Elapsed.TotalSeconds;

            var passed = pilot.Results.Count(r => r.Passed);
            var simulated = engine.Time.TimeSinceLaunch;
            var total = wall.Elapsed.TotalSeconds;
            Console.WriteLine($"{passed} of {levels.Length} levels passed; {simulated:0} s of play, {engine.Time.FrameCount} frames, in {total:0.000} s ({simulated / total:0}x real time)");
            Console.WriteLine($"{"step",-18} {"ms",8} {"compiling ms",13} {"frames",8} {"us/frame median",16} {"frames > 1 ms",14} {"their ms",9} {"frames allocating",18}");
            Console.WriteLine($"{"scene",-18} {scene * 1000,8:0.0} {sceneJit * 1000,13:0.0}");
            Console.WriteLine($"{"launch",-18} {launch * 1000,8:0.0} {launchJit * 1000,13:0.0}");
            foreach (var b in new[] { menus, drawn, played, ends })
            {
                Console.WriteLine($"{b.Name,-18} {b.Seconds * 1000,8:0.0} {b.JitSeconds * 1000,13:0.0} {b.Frames,8} {b.MedianMicroseconds(),16:0.0} {b.LongFrames,14} {b.LongSeconds * 1000,9:0.0} {b.AllocatingFrames,18}");
            }
            Console.WriteLine($"{"quit",-18} {quit * 1000,8:0.0}");
            Console.WriteLine($"compiling on all threads {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms ({JitInfo.GetCompiledMethodCount()} methods); " +
                $"collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}, paused {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms");
            return passed == levels.Length ? 0 : 1;
        }
        finally
        {
            DurableFile.UnmarkScratch(data);
            Directory.Delete(data, recursive: true);
        }
    }
}
