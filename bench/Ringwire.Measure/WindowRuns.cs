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
        var from = 300;
        var to = probe.Bytes.Count - 1;
        var bytes = probe.Bytes[to] - probe.Bytes[from];
        var seconds = (probe.Ticks[to] - probe.Ticks[from]) / (double)Stopwatch.Frequency;
        Console.WriteLine($"render demo: {bytes / (double)(to - from):0.0} bytes allocated per frame over frames {from}-{to} " +
            $"({(to - from) / seconds:0} frames per second uncapped under this display)");
    }

    /// <summary>CPU cost of drawing one 2000-point wire per frame, standing and while it grows by a point a frame.</summary>
    public static void WireDrawCost()
    {
        foreach (var growing in new[] { false, true })
        {
            var engine = new Engine();
            LineRenderer line = null!;
            engine.Build(() =>
            {
                var camera = engine.CreateObject("Camera").Add(new Camera());
                camera.Transform.LocalPosition = new Vector3(0, 0.5f, -10);
                var material = new Material("Ringwire/Line");
                material.SetFloat("_GlowWidth", 3.6f);
                line = engine.CreateObject("Wire").Add(new LineRenderer { SharedMaterial = material, Color = new Vector4(1, 0.2f, 0.2f, 1) });
                engine.CreateObject("Grower").Add(new Grower { line = line, growing = growing });
            });
            using var host = new DesktopHost(engine) { TargetFrameRate = 0 };
            var timed = new TimedDrawer(host.Drawers[0]);
            host.Drawers[0] = timed;
            engine.CreateObject("Recorder").Add(new Recorder { timed = timed, from = growing ? 5 : 60 });
            host.Run(growing ? 2000 : 600, null);
            Console.WriteLine(growing
                ? $"wire draw, growing by one point a frame to 2000 points: {timed.MicrosecondsPerFrame:0.0} µs CPU per frame on average"
                : $"wire draw, 2000 points standing: {timed.MicrosecondsPerFrame:0.0} µs CPU per frame (mesh of {line.GetMesh().VertexCount} vertices, uploaded once)");
        }
    }

    sealed class Grower : Component
    {
        public LineRenderer line = null!;
        public bool growing;
        int added;

        protected internal override void Update()
        {
            if (added >= 2000) return;
            var n = growing ? 1 : 2000;
            for (var k = 0; k < n && added < 2000; k++, added++)
            {
                var y = -5f + added * 0.0055f;
                line.AddPosition(new Vector3(1.6f * MathF.Sin(0.6f * y) + 0.3f * MathF.Sin(7 * y), y, 0));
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
