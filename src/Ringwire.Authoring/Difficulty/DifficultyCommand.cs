/*
 * Measures levels with simulated players and reports how each compares with the target curve. Run
 * reads the level files, has LevelValidator score the set, hands the trials to DifficultyRun, then
 * judges each level with TargetCurve.Check. A chart path adds a weaker and a stronger skill to the
 * measurement, but only the requested skill decides the verdicts. The result is 0 only when no
 * level falls outside and any chart asked for was written; otherwise it is 1.
 */
using System.Globalization;
using Ringwire.Authoring.Sheet;
using Ringwire.Levels.Validation;

namespace Ringwire.Authoring.Difficulty;

/// <summary>
/// The difficulty command: plays each level many times with simulated players, prints per level the pass
/// rate and the median time of the passes, then how many levels landed inside the target band.
/// </summary>
public static class DifficultyCommand
{
    public static int Run(string assetsFolder, int first, int last, int trials, float skill, int seed, string? chartPath,
        TextWriter output, TextWriter progress, int threads = 0)
    {
        var problems = new Dictionary<int, string>();
        var files = LevelFiles.ReadAll(assetsFolder, last, problems);
        // ReadAll goes on to the last file present, so count can exceed the requested last level.
        // The target curve is stretched over this whole set, not over the range being measured.
        var count = files.Count;
        last = Math.Min(last, count);
        if (first > last)
        {
            output.WriteLine($"no level files from {first} on");
            return 1;
        }
        var reports = LevelValidator.CheckSet(files);
        var levels = Enumerable.Range(first, last - first + 1).ToArray();
        var skills = chartPath is null ? [skill] : ChartSkills(skill);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var finished = 0;
        var total = levels.Length * skills.Length;
        var results = DifficultyRun.Measure(assetsFolder, levels, skills, trials, seed, r =>
        {
            // This callback runs on the worker threads, hence the atomic increment; progress lines
            // may appear out of order.
            var n = Interlocked.Increment(ref finished);
            if (n % 10 == 0 || n == total) progress.WriteLine($"difficulty: {n}/{total} measured ({clock.Elapsed.TotalSeconds:0} s)");
        }, threads);

        int passed = 0, failed = 0;
        foreach (var level in levels)
        {
            // Float keys match only when exactly equal, so skills must contain the requested skill
            // unaltered, as ChartSkills ensures.
            var r = results[(level, skill)];
            // Known only when the level ten before was measured in this run; otherwise null makes
            // Check skip that comparison. For a range of 15 to 30, levels 15 to 24 have none.
            double? tenBefore = results.TryGetValue((level - 10, skill), out var earlier) ? earlier.PassRate : null;
            var breather = IsBreather(reports, level);
            var outside = TargetCurve.Check(level, count, r.PassRate, tenBefore, breather);
            var line = r.Summary();
            if (r.Passes < r.Trials) line += $"  mostly {r.CommonestFailure}";
            if (breather) line += "  (breather)";
            if (outside is not null) line += $"  OUTSIDE: {outside}";
            output.WriteLine(line);
            if (outside is null) passed++;
            else failed++;
        }
        output.WriteLine($"{passed} passed, {failed} failed");

        if (chartPath is not null && !WriteChart(chartPath, levels, skills, results, count, output)) return 1;
        return failed == 0 ? 0 : 1;
    }

    /// <summary>The chart's three skills: a weaker player, the one asked for and a stronger one.</summary>
    static float[] ChartSkills(float skill)
    {
        // Clamping at either end can repeat the requested skill, and Distinct keeps it from being
        // measured twice: 0.5 gives 0.25, 0.5 and 0.75, while 0 gives just 0 and 0.25.
        var list = new List<float> { Math.Max(0, skill - 0.25f), skill, Math.Min(1, skill + 0.25f) };
        return list.Distinct().ToArray();
    }

    /// <summary>A level the validator scores well under the hardest of the three before it.</summary>
    static bool IsBreather(List<LevelReport> reports, int level)
    {
        if (level < 2 || level > reports.Count) return false;
        var hardest = 0f;
        // Reports are indexed from zero, so level k is at k - 1. Level 12 is compared with 9, 10
        // and 11, level 2 with level 1 alone.
        for (var k = Math.Max(1, level - 3); k < level; k++) hardest = Math.Max(hardest, reports[k - 1].Difficulty);
        return reports[level - 1].Difficulty <= ProgressionRules.BreatherDrop * hardest;
    }

    static bool WriteChart(string path, int[] levels, float[] skills,
        Dictionary<(int, float), LevelDifficulty> results, int count, TextWriter output)
    {
        var image = DifficultyChart.Draw(levels, skills, results, count);
        try
        {
            // The full path gives a bare file name a parent folder too; the parent is null only
            // for a root.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, PngEncoder.Encode(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"cannot write {path}: {e.Message}");
            return false;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path}: {image.Width}x{image.Height}, skills {string.Join(", ", skills.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)))}"));
        return true;
    }
}
