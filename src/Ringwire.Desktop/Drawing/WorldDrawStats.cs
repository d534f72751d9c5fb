using System.Diagnostics;

namespace Ringwire.Desktop.Drawing;

/// <summary>
/// Where the world drawer's time goes, added up over the frames drawn while it is attached (a measuring
/// tool sets it; the game leaves it null and pays nothing for it): renderers by kind, GL draw calls,
/// uniform uploads, bytes of vertex data uploaded, and the time in each stage of a frame.
/// </summary>
public sealed class WorldDrawStats
{
    public int Frames;
    public long Lines, Shapes, Sprites, Labels, Others;
    public long DrawCalls, Uniforms, UploadedBytes, Triangles;

    /// <summary>Renderers in each band of the kept pictures' plan (bottom picture, live under the top one, top picture, live), and pictures drawn again.</summary>
    public readonly long[] Bands = new long[4];
    public long LayerDraws;

    /// <summary>Times the drawer's bands were worked out since it started.</summary>
    public int Replans;

    /// <summary>Time in the draw calls of lines, shapes and the rest, in stopwatch ticks.</summary>
    public long LineCallTicks, ShapeCallTicks;

    /// <summary>Stopwatch ticks: gathering and sorting; vertex building and uploads; uniforms and state; the draw calls; the whole frame.</summary>
    public long GatherTicks, GeometryTicks, StateTicks, CallTicks, TotalTicks;

    /// <summary>
    /// Nanoseconds the main thread really ran in the drawer (Linux; 0 elsewhere). The wall time above also
    /// holds the time the thread sat waiting on the GL driver, which on a software rasteriser can be long
    /// while its own threads are still filling the last frame's pixels.
    /// </summary>
    public long CpuNanos;

    /// <summary>
    /// Main-thread CPU of each draw of a frame, by its place in the frame: what it drew (its first
    /// renderer's object), its triangles, and the nanoseconds from the end of the draw before it to its own
    /// end (so the state it set up counts with it). Slot 0 is the frame's set-up, the last used slot its close.
    /// </summary>
    public readonly string[] DrawNames = new string[MaxDraws];
    public readonly long[] DrawNanos = new long[MaxDraws];
    public readonly long[] DrawWallTicks = new long[MaxDraws];
    public readonly long[] DrawTriangles = new long[MaxDraws];
    public int DrawSlots;
    public const int MaxDraws = 64;
    int slot;
    long mark, wallMark;

    /// <summary>Starts a frame's per-draw record.</summary>
    public void BeginFrame()
    {
        slot = 0;
        mark = ThreadCpuNow();
        wallMark = Now;
    }

    /// <summary>Closes the draw in the next slot: what it was, its triangles, and the CPU since the last mark.</summary>
    public void EndDraw(string name, long triangles)
    {
        var now = ThreadCpuNow();
        var wall = Now;
        if (slot < MaxDraws)
        {
            DrawNames[slot] = name;
            DrawNanos[slot] += now - mark;
            DrawWallTicks[slot] += wall - wallMark;
            DrawTriangles[slot] += triangles;
            DrawSlots = Math.Max(DrawSlots, slot + 1);
        }
        slot++;
        mark = now;
        wallMark = wall;
    }

    /// <summary>One line per draw slot: its name, mean triangles, mean µs of main-thread CPU and of real time.</summary>
    public string DrawTable()
    {
        var b = new System.Text.StringBuilder();
        for (var i = 0; i < DrawSlots; i++)
            b.Append($"    {i,2} {DrawNames[i],-22} {PerFrame(DrawTriangles[i]),6:0} triangles {(Frames == 0 ? 0 : DrawNanos[i] / 1000.0 / Frames),7:0.0} µs ({Micros(DrawWallTicks[i], Frames),7:0.0} µs real)\n");
        return b.ToString();
    }

    /// <summary>Adds this record's frames into <paramref name="total"/> (a tool keeps one frame here, then sorts it into a total).</summary>
    public void AddTo(WorldDrawStats total)
    {
        total.Frames += Frames;
        total.Lines += Lines;
        total.Shapes += Shapes;
        total.Sprites += Sprites;
        total.Labels += Labels;
        total.Others += Others;
        total.DrawCalls += DrawCalls;
        total.Uniforms += Uniforms;
        total.UploadedBytes += UploadedBytes;
        total.Triangles += Triangles;
        for (var i = 0; i < Bands.Length; i++) total.Bands[i] += Bands[i];
        total.LayerDraws += LayerDraws;
        total.Replans = Replans;
        total.LineCallTicks += LineCallTicks;
        total.ShapeCallTicks += ShapeCallTicks;
        total.GatherTicks += GatherTicks;
        total.GeometryTicks += GeometryTicks;
        total.StateTicks += StateTicks;
        total.CallTicks += CallTicks;
        total.TotalTicks += TotalTicks;
        total.CpuNanos += CpuNanos;
        for (var i = 0; i < DrawSlots; i++)
        {
            total.DrawNames[i] = DrawNames[i];
            total.DrawNanos[i] += DrawNanos[i];
            total.DrawWallTicks[i] += DrawWallTicks[i];
            total.DrawTriangles[i] += DrawTriangles[i];
        }
        total.DrawSlots = Math.Max(total.DrawSlots, DrawSlots);
    }

    public void Reset()
    {
        Frames = 0;
        Lines = Shapes = Sprites = Labels = Others = 0;
        DrawCalls = Uniforms = UploadedBytes = Triangles = 0;
        Array.Clear(Bands);
        LayerDraws = 0;
        LineCallTicks = ShapeCallTicks = 0;
        GatherTicks = GeometryTicks = StateTicks = CallTicks = TotalTicks = 0;
        CpuNanos = 0;
        DrawSlots = 0;
        Array.Clear(DrawNanos);
        Array.Clear(DrawWallTicks);
        Array.Clear(DrawTriangles);
    }

    /// <summary>CPU time of the calling thread in nanoseconds (0 where it cannot be read).</summary>
    public static long ThreadCpuNow() => ThreadClock.Nanoseconds() ?? 0;

    public static long Now => Stopwatch.GetTimestamp();

    static double Micros(long ticks, int frames) => frames == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / frames;

    double PerFrame(long n) => Frames == 0 ? 0 : n / (double)Frames;

    public string Summary() =>
        $"{Micros(TotalTicks, Frames):0} µs a frame ({(Frames == 0 ? 0 : CpuNanos / 1000.0 / Frames):0} µs of it running on the main thread; gather {Micros(GatherTicks, Frames):0}, geometry {Micros(GeometryTicks, Frames):0}, " +
        $"state and uniforms {Micros(StateTicks, Frames):0}, draw calls {Micros(CallTicks, Frames):0}: lines {Micros(LineCallTicks, Frames):0}, shapes {Micros(ShapeCallTicks, Frames):0}); per frame " +
        $"{PerFrame(Lines):0} lines, {PerFrame(Shapes):0} shapes, {PerFrame(Sprites):0} sprites, {PerFrame(Labels):0} labels, {PerFrame(Others):0} other; " +
        $"{PerFrame(DrawCalls):0} draw calls of {PerFrame(Triangles):0} triangles, {PerFrame(Uniforms):0} uniform uploads, {PerFrame(UploadedBytes):0} vertex bytes uploaded; " +
        $"renderers a frame in the bottom picture {PerFrame(Bands[0]):0.#}, live {PerFrame(Bands[1]):0.#}, top picture {PerFrame(Bands[2]):0.#}, live over it {PerFrame(Bands[3]):0.#}; " +
        $"pictures drawn {LayerDraws} times in {Frames} frames (bands worked out {Replans} times since the start)";
}
