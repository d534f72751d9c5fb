using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringwire.Desktop;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Scene;
using Ringwire.Services;

namespace Ringwire.Measure;

/// <summary>
/// What the window's render targets leave behind when they are made again: the game's main menu in a
/// window, stepped through render scales 0.9 to 0.5 (each step remakes the world target) three times over,
/// then through ten window sizes (each remakes both targets and rasterises the UI's fonts at new sizes, letting
/// the old sizes go once a frame at the new size is drawn), and 15 s on, with the resident memory, the C heap and
/// anonymous memory after each step beside what the targets and font atlases themselves hold. The render scale's own
/// adaptation is switched off so the steps are the ones asked for.
/// </summary>
static class RescaleRun
{
    const int FramesPerStep = 10;
    const int SettleFrames = 450;

    public static int Run()
    {
        var data = Directory.CreateTempSubdirectory("ringwire-rescale-").FullName;
        try
        {
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(Path.Combine(data, "ringwire.log")) });
            engine.Build(() => GameScene.Build(engine));
            using var host = new DesktopHost(engine) { TargetFrameRate = 0, FixedFrameLength = 1 / 30.0 };
            var steps = new List<(string Label, Action Apply)>();
            for (var cycle = 0; cycle < 3; cycle++)
                foreach (var scale in (float[])[0.9f, 0.8f, 0.7f, 0.6f, 0.5f])
                    steps.Add(($"scale {scale:0.0}", () => engine.Rendering.RenderScale = scale));
            for (var i = 1; i <= 10; i++)
            {
                int w = DesktopHost.DefaultWidth + 36 * i, h = DesktopHost.DefaultHeight + 64 * i;
                steps.Add(($"window {w}x{h}", () => Raylib.SetWindowSize(w, h)));
            }
            var frame = 0;
            var step = -1;
            var settleFrom = 0;
            Console.WriteLine($"{"step",-20}{"resident",10}{"C heap",10}{"anonymous",11}{"targets",9}{"fonts",8}{"in use",9}{"free",9}  (MiB; the last two as the C allocator counts them)");
            host.BeforeFrame = _ =>
            {
                if (frame++ == 1 && engine.FindComponent<RenderingManager>(true) is { } manager) manager.Enabled = false;
                if (step >= steps.Count)
                {
                    // What the heap holds once the window has settled; then the last line.
                    if (frame - settleFrom < SettleFrames) return;
                    Print("15 s later", host);
                    // What giving the heap back costs the frame it happens in (a resize does it every frame).
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    for (var i = 0; i < 20; i++) NativeHeap.Trim();
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"returning the C heap's free pages: {clock.Elapsed.TotalMilliseconds / 20:0.00} ms"));
                    engine.Quit();
                    return;
                }
                if (frame < 30 || (frame - 30) % FramesPerStep != 0) return;
                Print(step < 0 ? "start" : steps[step].Label, host);
                step++;
                if (step < steps.Count) steps[step].Apply();
                else settleFrom = frame;
            };
            return host.Run(null, null);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static void Print(string label, DesktopHost host)
    {
        var figures = MemoryReport.Figures(host.Tally());
        double Of(string name) => figures.Find(f => f.Name == name).Value;
        var (used, free) = Allocator();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label,-20}{Of("resident"),10:0.0}{Of("native heap"),10:0.0}{Of("anonymous"),11:0.0}{Of("render targets"),9:0.0}{Of("font atlases"),8:0.0}{used,9:0.0}{free,9:0.0}"));
    }

    // The C allocator's own count, in MiB: bytes handed out and bytes held free (glibc only; zeros elsewhere).
    static (double Used, double Free) Allocator()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var m = MallInfo2();
            return ((m.Uordblks + (double)m.Hblkhd) / 1048576.0, m.Fordblks / 1048576.0);
        }
        catch (EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallocInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    static extern MallocInfo MallInfo2();
}
