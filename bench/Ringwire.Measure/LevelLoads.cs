using System.Diagnostics;
using System.Globalization;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Paths;

namespace Ringwire.Measure;

/// <summary>
/// Loads all 101 level files the way a level start does: the path controller reads the file (once), parses
/// it, checks it and samples its path for the path service; the drawing component takes that record's
/// header and segments; the path service's sampled path is asked for. The first pass runs in this fresh
/// process (cold: nothing read, parsed or compiled yet); the warm figure is the median of the passes after
/// it. Each warm pass reads every file anew; a file whose bytes are the ones read last time is not parsed
/// again, so the breakdown below times the parts on their own. Collections counted over all passes.
/// </summary>
static class LevelLoads
{
    public static int Run(int warmPasses)
    {
        var engine = new Engine();
        PathController path = null!;
        PathService service = null!;
        DrawingController drawing = null!;
        Ringwire.Platform.Scene.SceneObject circle = null!, parent = null!;
        engine.Build(() =>
        {
            engine.CreateObject("CurrentLevelHelper").AddComponent<CurrentLevelHelper>();
            var generator = engine.CreateObject("PathGenerator");
            service = generator.AddComponent<PathService>();
            path = generator.AddComponent<PathController>();
            drawing = engine.CreateObject("LineDrawer").AddComponent<DrawingController>();
            circle = engine.CreateObject("circle");
            parent = engine.CreateObject("LineParent");
        });
        engine.Launch();
        var gc0 = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var (methods0, jit0) = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
        var cold = Pass(path, service, drawing, circle, parent, out var points, out var first, out var firstMethods, out var firstJit);
        // Taken before the list of warm times is made: its class constructor is compiled at run time, and it is not the load's.
        var (methods1, jit1) = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
        var warm = new List<double>();
        for (var i = 0; i < warmPasses; i++) warm.Add(Pass(path, service, drawing, circle, parent, out _, out _, out _, out _));
        warm.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels 1-101 (read, parse, sample; {points} path vertices): cold {cold * 1000:0.0} ms in a fresh process (level 1 {first * 1000:0.0} ms of it), warm {warm[warm.Count / 2] * 1000:0.0} ms (median of {warmPasses})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  compiled while loading cold: {methods1 - methods0} methods in {(jit1 - jit0).TotalMilliseconds:0.0} ms (level 1: {firstMethods - methods0} in {(firstJit - jit0).TotalMilliseconds:0.0} ms)"));
        Console.WriteLine(Breakdown(engine));
        Console.WriteLine($"collections over {warmPasses + 1} passes: gen0 {GC.CollectionCount(0) - gc0.Item1}, gen1 {GC.CollectionCount(1) - gc0.Item2}, gen2 {GC.CollectionCount(2) - gc0.Item3}; hook failures {engine.HookFailures}");
        return engine.HookFailures == 0 ? 0 : 1;
    }

    // Warm, each part on its own over all 101 files: reading the bytes, parsing them, sampling the path.
    static string Breakdown(Engine engine)
    {
        var files = new byte[101][];
        var levels = new Level[101];
        var read = Stopwatch.StartNew();
        for (var n = 1; n <= 101; n++) files[n - 1] = engine.Resources.LoadUtf8("Levels/Level" + n)!;
        read.Stop();
        var parse = Stopwatch.StartNew();
        for (var i = 0; i < 101; i++) LevelReader.TryRead(files[i], out levels[i]!, out _);
        parse.Stop();
        var path = new VertexPath();
        var sample = Stopwatch.StartNew();
        for (var i = 0; i < 101; i++) path.Build(levels[i].PC.BezierPath, levels[i].PC.VertexPathMaxAngleError, levels[i].PC.VertexPathMinVertexSpacing);
        sample.Stop();
        return string.Create(CultureInfo.InvariantCulture,
            $"  warm, by part: read {read.Elapsed.TotalMilliseconds:0.0} ms, parse {parse.Elapsed.TotalMilliseconds:0.0} ms, sample {sample.Elapsed.TotalMilliseconds:0.0} ms");
    }

    static double Pass(PathController path, PathService service, DrawingController drawing,
        Ringwire.Platform.Scene.SceneObject circle, Ringwire.Platform.Scene.SceneObject parent, out int points, out double first,
        out long firstMethods, out TimeSpan firstJit)
    {
        points = 0;
        first = 0;
        firstMethods = 0;
        firstJit = default;
        var clock = Stopwatch.StartNew();
        for (var n = 1; n <= 101; n++)
        {
            CurrentLevelHelper.instance!.num = n;
            if (!path.LoadJson()) throw new InvalidOperationException($"level {n} did not load");
            drawing.SetUpDrawing(circle, parent);
            points += service.Path.Count;
            if (n != 1) continue;
            first = clock.Elapsed.TotalSeconds;
            (firstMethods, firstJit) = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
        }
        return clock.Elapsed.TotalSeconds;
    }
}
