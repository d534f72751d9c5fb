using System.Diagnostics;
using Ringwire.Desktop;
using Ringwire.Desktop.Drawing;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Platform.Scene;
using Ringwire.Scene;

namespace Ringwire.Measure;

/// <summary>
/// The game's own world drawer on a level of the shipped game, in a window: its main-thread CPU time per
/// frame while the pen draws the wire, and over the frames after the wire is drawn (ring idle), beside
/// the menu's frames before the level starts.
/// </summary>
static class LevelDrawCost
{
    /// <summary>
    /// With <paramref name="fixedFrames"/>, each frame advances the game by 1/60 s whatever it took, so every run
    /// draws the same frames: the ring takes the same path over the wire and lifts the same parts of it (with
    /// real frame times the ring moving phase differs from run to run by more than most changes are worth).
    /// </summary>
    public static int Run(int level, int frameRate = 0, bool fixedFrames = false)
    {
        var data = Directory.CreateTempSubdirectory("ringwire-drawcost-").FullName;
        try
        {
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(Path.Combine(data, "ringwire.log")) });
            engine.Build(() => GameScene.Build(engine));
            // Unpaced by default: frames follow each other at once. Paced at the game's rate, the rasteriser has
            // finished the last frame before the next starts, as in play, so no frame waits for its pixels.
            using var host = new DesktopHost(engine) { TargetFrameRate = frameRate, FixedFrameLength = fixedFrames ? 1 / 60.0 : null };
            var timed = new PhasedDrawer(host.Drawers[0], host.World);
            host.Drawers[0] = timed;
            var driver = engine.CreateObject("DrawCostDriver").Add(new Driver { level = level, timed = timed, host = host });
            host.Done = () => driver.finished;
            host.LingerSeconds = 0;
            if (host.Run(20000, null) != 0) return 1;
            string[] phases = ["menu", "drawing the wire", "wire drawn", "ring moving"];
            Console.WriteLine($"level {level}, world drawer{(frameRate > 0 ? $" at {frameRate} frames a second" : "")}{(fixedFrames ? ", frames of 1/60 s" : "")}, main-thread CPU per frame, mean / median (real time, median): " +
                string.Join(", ", phases.Select((name, i) => $"{name} {timed.CpuMean(i):0} / {timed.CpuMedian(i):0} µs ({timed.Micros(i):0} µs)")));
            // A phase's first frames compile the shaders and the rasteriser's variants they first use (tens of
            // milliseconds, once a run); the phase's mean without them is what it costs frame after frame.
            Console.WriteLine("  the same without each phase's frames over 5 ms of CPU (first uses of shaders): " +
                string.Join(", ", phases.Select((name, i) => $"{name} {timed.CpuMean(i, 5000):0} µs ({timed.CpuOver(i, 5000)} left out)")));
            if (timed.GlMicros(0) is not null)
                Console.WriteLine("  the GL worker thread (the driver's share of the whole frame, world, UI and window, on its own thread): " +
                    string.Join(", ", phases.Select((name, i) => $"{name} {timed.GlMicros(i) ?? 0:0} µs a frame")));
            else Console.WriteLine("  no GL worker thread: the driver's work is in the figures above");
            Console.WriteLine($"  real time per frame: menu {timed.Micros(0):0} µs, drawing the wire {timed.Micros(1):0} µs " +
                $"({timed.Frames[1]} frames), wire drawn {timed.Micros(2):0} µs (median of {timed.Frames[2]} frames; {driver.renderers} renderers)");
            Console.WriteLine($"  real time per frame, median / 95th percentile: menu {timed.Micros(0):0} / {timed.Percentile(0, 0.95):0} µs, drawing the wire {timed.Micros(1):0} / {timed.Percentile(1, 0.95):0} µs, " +
                $"wire drawn {timed.Micros(2):0} / {timed.Percentile(2, 0.95):0} µs, ring moving (a finger on it) {timed.Micros(3):0} / {timed.Percentile(3, 0.95):0} µs ({timed.Frames[3]} frames; ring ended at {driver.ringAt})");
            for (var i = 0; i < phases.Length; i++) Console.WriteLine($"  {phases[i]}: {timed.Stats[i].Summary()}");
            // Frames that draw a picture again, or the whole world while it fills, lay their draws out otherwise.
            for (var i = 1; i < phases.Length; i++)
            {
                Console.WriteLine($"  {phases[i]}, the {timed.Steady[i].Frames} frames that drew no picture, each draw (main-thread CPU, means; {timed.Steady[i].Summary()}):");
                Console.Write(timed.Steady[i].DrawTable());
            }
            Console.WriteLine("  wire drawn, the last frame's renderers:");
            Console.Write(driver.bands);
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    sealed class Driver : Component
    {
        public int level;
        public PhasedDrawer timed = null!;
        public bool finished;
        public int renderers;
        public DesktopHost host = null!;
        public string bands = "";
        public System.Numerics.Vector3 ringAt;
        readonly ScriptedInput input = new();
        System.Numerics.Vector2 finger;
        int drawnFrames;

        protected internal override void Update()
        {
            var game = Engine.FindComponent<GameManager>(true)!;
            var drawing = Engine.FindComponent<DrawingController>(true)!;
            var frame = Time.FrameCount;
            // The same pixels on every run: a busy machine would otherwise lower the render scale.
            if (frame == 1) Engine.FindComponent<Ringwire.Services.RenderingManager>(true)!.minimumRenderScale = 1;
            if (frame < 60) timed.Phase = 0;
            if (frame == 120)
            {
                CurrentLevelHelper.instance!.num = level;
                game.LoadLevel();
                timed.Phase = -1;
            }
            if (frame > 120 && !drawing.drawingDone && game.CurrentMenuType == MenuTypes.MenuType.Level) timed.Phase = 1;
            if (drawing.drawingDone)
            {
                timed.Phase = 2;
                ++drawnFrames;
                if (drawnFrames == 600)
                {
                    renderers = Engine.FindComponent<DrawingController>(true)!.Owner.Engine.Roots.Count;
                    bands = host.World.DescribeBands();
                    // Then a finger on the ring moves it slowly up and down the first stretch of the wire.
                    var p = Camera.Main(Engine)!.WorldToScreenPoint(Engine.FindComponent<Ringwire.Ring.RingController>(true)!.Transform.Position);
                    finger = new System.Numerics.Vector2(p.X, p.Y);
                    input.ScreenTouches.Add(new RawTouch(1, finger));
                    Engine.Input.Source = input;
                }
                if (drawnFrames > 600)
                {
                    timed.Phase = 3;
                    finger += new System.Numerics.Vector2(0, (drawnFrames - 600) % 120 < 60 ? 1.5f : -1.5f);
                    input.ScreenTouches[0] = new RawTouch(1, finger);
                    ringAt = Engine.FindComponent<Ringwire.Ring.RingController>(true)!.Transform.Position;
                }
                if (drawnFrames >= 900 || game.CurrentMenuType != MenuTypes.MenuType.Level) finished = true;
            }
        }
    }

    /// <summary>
    /// Wraps a drawer and keeps each frame's time under the phase it was drawn in, with the world drawer's
    /// own breakdown (means) of the same frames.
    /// </summary>
    sealed class PhasedDrawer(IViewDrawer inner, WorldDrawer world) : IViewDrawer
    {
        readonly List<double>[] samples = [new(), new(), new(), new()];
        readonly List<double>[] cpu = [new(), new(), new(), new()];
        public readonly WorldDrawStats[] Stats = [new(), new(), new(), new()];

        /// <summary>The same, of the frames that laid the kept pictures down without drawing any again.</summary>
        public readonly WorldDrawStats[] Steady = [new(), new(), new(), new()];
        readonly WorldDrawStats frame = new();
        public int Phase = -1;
        public int[] Frames => [samples[0].Count, samples[1].Count, samples[2].Count, samples[3].Count];

        // The GL worker thread's time from one frame's draw to the next, under the phase of the first: the
        // whole frame's driver work (the UI's and the window's too), which runs there with a worker thread.
        readonly long[] glNanos = new long[4];
        readonly int[] glFrames = new int[4];
        long glLast = -1;
        int glPhase = -1;

        public double? GlMicros(int phase) => glFrames[phase] > 0 ? glNanos[phase] / 1000.0 / glFrames[phase] : null;

        public void Draw(Engine engine, RenderView view)
        {
            if (GlThreadClock.Nanoseconds() is { } gl)
            {
                if (glLast >= 0 && glPhase >= 0)
                {
                    glNanos[glPhase] += gl - glLast;
                    glFrames[glPhase]++;
                }
                glLast = gl;
                glPhase = Phase;
            }
            frame.Reset();
            world.Stats = Phase >= 0 ? frame : null;
            var cpuStart = ThreadClock.Nanoseconds() ?? 0;
            var start = Stopwatch.GetTimestamp();
            inner.Draw(engine, view);
            var real = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            var ran = ((ThreadClock.Nanoseconds() ?? 0) - cpuStart) / 1000.0;
            if (Phase < 0) return;
            samples[Phase].Add(real);
            cpu[Phase].Add(ran);
            frame.AddTo(Stats[Phase]);
            if (frame.LayerDraws == 0 && frame.Bands.Sum() > 0) frame.AddTo(Steady[Phase]);
            // Frame by frame on demand, to see which frames lift a phase's mean.
            if (Environment.GetEnvironmentVariable("RW_FRAMES") == "1")
                Console.Error.WriteLine($"F phase {Phase} frame {engine.Time.FrameCount} cpu {ran:0} real {real:0} redraw {frame.LayerDraws} layered {frame.Bands.Sum() > 0}");
        }

        public double CpuMean(int phase, double below = double.MaxValue) =>
            cpu[phase].Count(c => c <= below) is var n and > 0 ? cpu[phase].Where(c => c <= below).Sum() / n : 0;

        public int CpuOver(int phase, double limit) => cpu[phase].Count(c => c > limit);

        public double CpuMedian(int phase)
        {
            var s = cpu[phase];
            if (s.Count == 0) return 0;
            s.Sort();
            return s[s.Count / 2];
        }

        public double Micros(int phase) => Percentile(phase, 0.5);

        public double Percentile(int phase, double fraction)
        {
            var s = samples[phase];
            if (s.Count == 0) return 0;
            s.Sort();
            return s[Math.Min(s.Count - 1, (int)(s.Count * fraction))];
        }
    }
}
