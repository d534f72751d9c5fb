/*
 * Runs a scene in an uncapped window for a fixed number of frames, then prints averages from what
 * was recorded on the way. The allocation figure comes from two samples of a FrameProbe. The wire
 * figure comes from a TimedDrawer put in place of the host's first drawer: a Grower component
 * feeds the wire its points, and a Recorder turns the timing on after the warm-up frames. That
 * wrapping needs the host to exist and must precede Run; the results are read after Run returns.
 */
using System.Diagnostics;
using System.Numerics;
using Ringwire.Desktop;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;
using Ringwire.Scene.Demos;

namespace Ringwire.Measure;

/// <summary>Measurements that need the window (run under Xvfb on a machine without a display).</summary>
static class WindowRuns
{
    /// <summary>Bytes allocated per frame by the render demo once it runs steadily (frames 300 to 900).</summary>
    public static void DemoAllocations()
    {
        var engine = new Engine();
        FrameProbe probe = null!;
        engine.Build(() =>
        {
            RenderDemo.Build(engine);
            probe = engine.CreateObject("Probe").Add(new FrameProbe());
        });
        using var host = new DesktopHost(engine) { TargetFrameRate = 0 };
        host.Run(900, null);
        // The samples are running totals, so the difference of two divided by the frames between
        // them is the mean. At least 302 samples are needed, or there is no interval to divide by.
        var from = 300;
        var to = probe.Bytes.Count - 1;
        var bytes = probe.Bytes[to] - probe.Bytes[from];
        var seconds = (probe.Ticks[to] - probe.Ticks[from]) / (double)Stopwatch.Frequency;
        Console.WriteLine($"render demo: {bytes / (double)(to - from):0.0} bytes allocated per frame over frames {from}-{to} " +
            $"({(to - from) / seconds:0} frames per second uncapped under this display)");
    }

    /// <summary>
    /// CPU time of the world drawer per frame with one 2000-point wire, standing ("standing"), growing by a
    /// point a frame ("growing"), or no wire at all ("empty", the clear and the pass set-up), so the wire's
    /// own cost is the difference. Each runs in its own process: GLFW does not reopen a window cleanly.
    /// </summary>
    public static void WireDrawCost(string mode)
    {
        var growing = mode == "growing";
        var engine = new Engine();
        LineRenderer? line = null;
        engine.Build(() =>
        {
            var camera = engine.CreateObject("Camera").Add(new Camera());
            camera.Transform.LocalPosition = new Vector3(0, 0.5f, -10);
            if (mode == "empty") return;
            var material = new Material("Ringwire/Line");
            material.SetFloat("_GlowWidth", 3.6f);
            if (mode == "split")
            {
                // j includes 20, so each piece starts on the point where the last one ended and no
                // gap shows: k=0, j=20 and k=1, j=0 both give y = -5 + 20 * 0.0055 = -4.89.
                for (var k = 0; k < 100; k++)
                {
                    var piece = engine.CreateObject("Wire").Add(new LineRenderer { SharedMaterial = material, Color = new Vector4(1, 0.2f, 0.2f, 1) });
                    for (var j = 0; j <= 20; j++)
                    {
                        var y = -5f + (k * 20 + j) * 0.0055f;
                        piece.AddPosition(new Vector3(1.6f * MathF.Sin(0.6f * y) + 0.3f * MathF.Sin(7 * y), y, 0));
                    }
                }
                return;
            }
            if (mode == "thin") material.SetFloat("_GlowWidth", 1);
            line = engine.CreateObject("Wire").Add(new LineRenderer { SharedMaterial = material, Color = new Vector4(1, 0.2f, 0.2f, 1) });
            engine.CreateObject("Grower").Add(new Grower { line = line, growing = growing, shift = mode == "offscreen" ? 20 : 0 });
        });
        using var host = new DesktopHost(engine) { TargetFrameRate = 0 };
        var timed = new TimedDrawer(host.Drawers[0]);
        host.Drawers[0] = timed;
        // A growing wire changes from the start, so timing begins at frame 5; a standing one gets
        // its points in a single update, and waiting until frame 100 keeps that set-up out of the
        // average.
        engine.CreateObject("Recorder").Add(new Recorder { timed = timed, from = growing ? 5 : 100 });
        var probe = engine.CreateObject("Probe").Add(new FrameProbe());
        host.Run(growing ? 2000 : 1100, null);
        // N timestamps bound N - 1 frames. This rate spans the warm-up too, unlike the drawer's
        // time.
        var frames = probe.Ticks.Count - 1;
        var fps = frames / ((probe.Ticks[^1] - probe.Ticks[0]) / (double)Stopwatch.Frequency);
        // Only the standing arm reads line, which stays null in the empty and split scenes.
        var what = mode switch
        {
            "growing" => "one wire growing by a point a frame to 2000 points",
            "standing" => $"one 2000-point wire standing ({line!.GetMesh().VertexCount} vertices, uploaded once)",
            "offscreen" => "the same wire outside the view (everything but filling its pixels)",
            "split" => "the same wire as 100 lines of 20 points (100 draws)",
            "thin" => "the same wire without its glow's room (a third of the width)",
            _ => "no wire (clear and pass set-up only)",
        };
        Console.WriteLine($"world drawer, {what}: {timed.MicrosecondsPerFrame:0.0} µs CPU per frame ({fps:0} frames per second uncapped)");
    }

    sealed class Grower : Component
    {
        public LineRenderer line = null!;
        public bool growing;
        public float shift;
        int added;

        protected internal override void Update()
        {
            // Growing adds one point per update; otherwise the first update adds all 2000 and
            // later ones return here, leaving the line untouched. The points climb from y = -5 to
            // -5 + 1999 * 0.0055 = 5.9945.
            if (added >= 2000) return;
            var n = growing ? 1 : 2000;
            for (var k = 0; k < n && added < 2000; k++, added++)
            {
                var y = -5f + added * 0.0055f;
                line.AddPosition(new Vector3(1.6f * MathF.Sin(0.6f * y) + 0.3f * MathF.Sin(7 * y) + shift, y, 0));
            }
        }
    }

    sealed class Recorder : Component
    {
        public TimedDrawer timed = null!;
        public int from;

        protected internal override void Update() => timed.Recording = Time.FrameCount >= from;
    }
}
