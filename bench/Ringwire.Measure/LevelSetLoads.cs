using System.Diagnostics;
using System.Globalization;
using Ringwire.Levels;
using Ringwire.Levels.Validation;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Measure;

/// <summary>
/// Loads all 101 level files at once, the way the level tools take them: the file set read and parsed on a
/// few threads, then every path sampled on as many (the sampling the run's check starts each level with),
/// then the whole check of the run. The first pass runs in this fresh process; warm is the median of the rest.
/// </summary>
static class LevelSetLoads
{
    public static int Run(int warmPasses)
    {
        var resources = new TextResources(TextResources.DefaultRoot);
        var (methods0, jit0) = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
        var cold = Pass(resources, out var coldParts, out var points);
        var (methods1, jit1) = (System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
        var warm = new List<(double Total, string Parts)>();
        for (var i = 0; i < warmPasses; i++) warm.Add((Pass(resources, out var parts, out _), parts));
        warm.Sort((a, b) => a.Total.CompareTo(b.Total));
        var median = warm[warm.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels 1-101 at once on {FewThreads.Count} threads (read, parse, sample; {points} path vertices): cold {cold * 1000:0.0} ms in a fresh process ({coldParts}), warm {median.Total * 1000:0.0} ms ({median.Parts}; median of {warmPasses})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  compiled while loading cold: {methods1 - methods0} methods in {(jit1 - jit0).TotalMilliseconds:0.0} ms"));
        var check = Stopwatch.StartNew();
        var levels = LevelFileSet.Read(resources, 101, new Dictionary<int, string>());
        var reports = LevelValidator.CheckSet(levels);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the run's check of all 101 (read, parse, sample, every rule), warm: {check.Elapsed.TotalMilliseconds:0.0} ms, {reports.Count(r => r.Passed)} passed"));
        return 0;
    }

    static double Pass(TextResources resources, out string parts, out int points)
    {
        var clock = Stopwatch.StartNew();
        var problems = new Dictionary<int, string>();
        var levels = LevelFileSet.Read(resources, 101, problems);
        var read = clock.Elapsed.TotalSeconds;
        if (problems.Count > 0) throw new InvalidOperationException("level " + problems.Keys.First() + " did not load: " + problems.Values.First());
        var paths = new VertexPath[101];
        FewThreads.For(101, i =>
        {
            var pc = levels[i]!.PC;
            paths[i] = VertexPath.From(pc.BezierPath, pc.VertexPathMaxAngleError, pc.VertexPathMinVertexSpacing);
        });
        var total = clock.Elapsed.TotalSeconds;
        points = paths.Sum(p => p.Count);
        parts = string.Create(CultureInfo.InvariantCulture, $"read and parse {read * 1000:0.0} ms, sample {(total - read) * 1000:0.0} ms");
        return total;
    }
}
