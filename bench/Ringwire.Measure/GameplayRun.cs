using System.Diagnostics;
using System.Numerics;
using Ringwire.Desktop;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Scene;

namespace Ringwire.Measure;

/// <summary>
/// Plays a level of the shipped game headless with a scripted finger that drags the ring along the drawn
/// wire, and reports simulated seconds per real second and the bytes allocated per frame while the ring
/// moves (after a warm-up, so lists and pools have their sizes).
/// </summary>
public static class GameplayRun
{
    public static int Run(int level)
    {
        var data = Path.Combine(Path.GetTempPath(), "ringwire-measure-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var host = new HeadlessHost(GameScene.Build, data, log: new Log());
            var input = new ScriptedInput();
            var engine = host.Engine;
            engine.Input.Source = input;
            host.Launch();
            host.Run(3);
            CurrentLevelHelper.instance!.num = level;
            var game = engine.FindComponent<GameManager>(true)!;
            var drawing = engine.FindComponent<DrawingController>(true)!;
            var ring = engine.FindComponent<Ringwire.Ring.RingController>(true)!;
            var camera = Camera.Main(engine)!;

            var clock = Stopwatch.StartNew();
            game.LoadLevel();
            host.RunUntil(() => drawing.drawingDone && game.ActivateRingMovement, 60);
            var drawSeconds = clock.Elapsed.TotalSeconds;
            var drawSim = engine.Time.TimeSinceLaunch;

            // A finger that keeps the ring moving slowly up and down over the first stretch of the wire.
            var finger = new Vector2(540, 500);
            input.ScreenTouches.Add(new RawTouch(1, finger));
            host.Step();
            var frames = 0;
            var stepped = 0;
            long allocated = 0;
            var start = engine.Time.TimeSinceLaunch;
            var real = Stopwatch.StartNew();
            var processor = ThreadClock.Seconds();
            for (var i = 0; i < 6000 && game.CurrentMenuType == MenuTypes.MenuType.Level; i++)
            {
                var phase = i % 240 < 120 ? 1 : -1;
                finger += new Vector2(0, phase * 4);
                input.ScreenTouches[0] = new RawTouch(1, finger);
                var before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                stepped++;
                var after = GC.GetAllocatedBytesForCurrentThread();
                if (i >= 600)
                {
                    allocated += after - before;
                    frames++;
                }
            }
            var simulated = engine.Time.TimeSinceLaunch - start;
            var processorSeconds = ThreadClock.Seconds() - processor;
            Console.WriteLine($"level {level}: wire drawn in {drawSim:0.00} s of game time ({drawSeconds:0.000} s real)");
            Console.WriteLine($"ring moving: {simulated:0.0} s simulated in {real.Elapsed.TotalSeconds:0.000} s real = {simulated / real.Elapsed.TotalSeconds:0}x real time" +
                (processorSeconds is { } cpu ? $" ({cpu:0.000} s of the main thread's processor time, {cpu * 1e6 / Math.Max(1, stepped):0.0} us a frame)" : ""));
            Console.WriteLine($"allocated while the ring moves: {allocated} bytes over {frames} frames = {(frames == 0 ? 0 : allocated / (double)frames):0.0} bytes per frame");
            Console.WriteLine($"ring at {ring.Transform.Position}, screen {game.CurrentMenuType}, hook failures {engine.HookFailures}");
            // Quitting waits for the attempt's replay file, which would otherwise still be written as the folder goes.
            host.Quit();
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
