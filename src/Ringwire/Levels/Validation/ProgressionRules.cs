/*
 * Checks the levels as one sequence rather than one by one, and records each breach by calling
 * Fail on a report. Apply runs five independent passes over the same list, where the report of
 * level n must sit at index n - 1. The first three passes look levels up through the list overload
 * of At and skip those it returns null for; the difficulty and likeness passes index the list
 * directly. A breach that concerns a whole block or stretch is put on one level of it, with the
 * range in the message.
 */
using System.Globalization;
using System.Numerics;

namespace Ringwire.Levels.Validation;

/// <summary>
/// The rules of the run of levels: level 1 teaches dragging and level 2 twisting; each mechanic first
/// appears on its own level and never before; later levels mix mechanics; difficulty rises block by block
/// with a breather every few levels; the last ten are among the hardest; no two levels are alike.
/// </summary>
public static class ProgressionRules
{
    /// <summary>Blocks of levels whose average difficulty must rise.</summary>
    public const int BlockSize = 10;

    /// <summary>Every run of this many levels holds at least one breather.</summary>
    public const int BreatherWindow = 7;

    /// <summary>A breather is this much easier than the hardest of the three levels before it.</summary>
    public const float BreatherDrop = 0.9f;

    public const int FinaleLevels = 10;

    /// <summary>The last levels are at least as hard as this share of all levels.</summary>
    public const float FinalePercentile = 0.7f;

    /// <summary>From the first yellow level on, each block of ten has this many levels with two mechanics or more.</summary>
    public const int MixedPerBlock = 3;

    const int AlikeSamples = 64;
    /// <summary>
    /// Keeps the decimal point in the messages the same whatever the machine's language.
    /// </summary>
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static void Apply(List<LevelReport> reports)
    {
        FirstLevels(reports);
        Introductions(reports);
        Mixing(reports);
        Difficulty(reports);
        Alike(reports);
    }

    /// <summary>
    /// Turns a 1-based level number into its report, or null when the number is off the list or the
    /// report has no Level, so callers can pass numbers beyond a short run.
    /// </summary>
    static LevelReport? At(List<LevelReport> reports, int number) =>
        number >= 1 && number <= reports.Count && reports[number - 1].Level is not null ? reports[number - 1] : null;

    static void FirstLevels(List<LevelReport> reports)
    {
        if (At(reports, 1) is { } one)
        {
            if (one.Mechanics > 0) one.Fail(Rule.DragOnly, "level 1 has " + one.Kinds + (one.HasCountdown ? " and a countdown" : ""));
            if (one.MaxLean > LevelRules.DragOnlyLean)
                one.Fail(Rule.DragOnly, $"the wire leans {one.MaxLean.ToString("0", C)}° from vertical; dragging alone needs at most {LevelRules.DragOnlyLean}°");
            // Each limit is tested on its own, so level 1 can collect up to three failures here; a
            // radius exactly at the limit passes.
            if (one.MinBendRadius < LevelRules.DragOnlyMinBend)
                one.Fail(Rule.DragOnly, $"a bend of radius {one.MinBendRadius.ToString("0.00", C)} is not gentle");
        }
        if (At(reports, 2) is { } two)
        {
            if (two.Mechanics > 0) two.Fail(Rule.TwistNeeded, "level 2 teaches twisting only, but has " + two.Kinds + (two.HasCountdown ? " and a countdown" : ""));
            if (two.MaxLean < LevelRules.TwistLean)
                two.Fail(Rule.TwistNeeded, $"the wire leans only {two.MaxLean.ToString("0", C)}° from vertical; a twist needs {LevelRules.TwistLean}°");
        }
    }

    static void Introductions(List<LevelReport> reports)
    {
        Introduce(reports, LevelRules.FirstCountdownLevel, Rule.FirstCountdown, "countdown", r => r.HasCountdown);
        Introduce(reports, LevelRules.FirstBlueLevel, Rule.FirstBlue, "blue wire", r => r.HasBlue);
        Introduce(reports, LevelRules.FirstGreenLevel, Rule.FirstGreen, "green wire", r => r.HasGreen);
        Introduce(reports, LevelRules.FirstYellowLevel, Rule.FirstYellow, "yellow wire", r => r.HasYellow);
    }

    /// <summary>
    /// Fails each earlier level that has the mechanic, and the introducing level if it lacks it.
    /// Later levels are left to Mixing. When the run ends before the introducing level, only the
    /// levels present are checked.
    /// </summary>
    static void Introduce(List<LevelReport> reports, int level, string rule, string what, Func<LevelReport, bool> has)
    {
        for (var n = 1; n < level && n <= reports.Count; n++)
            if (At(reports, n) is { } early && has(early)) early.Fail(rule, $"a {what} before level {level}");
        if (At(reports, level) is { } first && !has(first)) first.Fail(rule, $"level {level} introduces the {what} but has none");
    }

    static void Mixing(List<LevelReport> reports)
    {
        // Blocks start one past the level that introduces yellow, so that level counts in none of
        // them.
        for (var start = LevelRules.FirstYellowLevel + 1; start <= reports.Count; start += BlockSize)
        {
            var end = Math.Min(reports.Count, start + BlockSize - 1);
            // A tail of fewer than 5 levels is not judged; one of 5 to 9 must meet the same counts
            // as a full block.
            if (end - start + 1 < BlockSize / 2) break;
            int mixed = 0, countdown = 0, blue = 0, green = 0, yellow = 0;
            for (var n = start; n <= end; n++)
            {
                if (At(reports, n) is not { } r) continue;
                if (r.Mechanics >= 2) mixed++;
                if (r.HasCountdown) countdown++;
                if (r.HasBlue) blue++;
                if (r.HasGreen) green++;
                if (r.HasYellow) yellow++;
            }
            var first = reports[start - 1];
            if (mixed < MixedPerBlock) first.Fail(Rule.Mixing, $"levels {start}-{end} have only {mixed} levels mixing mechanics");
            if (countdown == 0 || blue == 0 || green == 0 || yellow == 0)
                first.Fail(Rule.Mixing, $"levels {start}-{end} leave out a mechanic (countdown {countdown}, blue {blue}, green {green}, yellow {yellow})");
        }
    }

    static void Difficulty(List<LevelReport> reports)
    {
        // Negative infinity lets the first block pass, as it has nothing to rise above.
        var previousAverage = float.NegativeInfinity;
        for (var start = 1; start <= reports.Count;)
        {
            // A short last block joins the one before it.
            var end = Math.Min(reports.Count, start + BlockSize - 1);
            // With 34 levels the third block would end at 30 and leave 4, so it becomes 21-34;
            // with 35 levels, 31-35 stands as its own block.
            if (reports.Count - end < BlockSize / 2) end = reports.Count;
            float sum = 0;
            for (var n = start; n <= end; n++) sum += reports[n - 1].Difficulty;
            var average = sum / (end - start + 1);
            if (average <= previousAverage)
                reports[start - 1].Fail(Rule.Rising, $"levels {start}-{end} average difficulty {average.ToString("0.00", C)}, not above the {previousAverage.ToString("0.00", C)} before");
            previousAverage = average;
            start = end + 1;
        }

        // Indexed by level number, so slot 0 stays unused. Levels 1 to 3 lack three predecessors
        // and are neither breathers nor counted in a run.
        var isBreather = new bool[reports.Count + 1];
        for (var n = 4; n <= reports.Count; n++)
        {
            // The indexes n - 2 to n - 4 are levels n - 1 to n - 3. After difficulties 5, 6 and 4
            // the hardest is 6 and the limit 5.4, so a 5 is a breather and a 5.8 is not.
            var before = Math.Max(reports[n - 2].Difficulty, Math.Max(reports[n - 3].Difficulty, reports[n - 4].Difficulty));
            isBreather[n] = reports[n - 1].Difficulty <= BreatherDrop * before;
        }
        var run = 0;
        for (var n = 4; n <= reports.Count; n++)
        {
            run = isBreather[n] ? 0 : run + 1;
            if (run >= BreatherWindow)
            {
                reports[n - 1].Fail(Rule.Breather, $"levels {n - BreatherWindow + 1}-{n} have no breather");
                // Starting over reports a long stretch once per seven levels: with no breather in
                // 4-17, levels 10 and 17 fail.
                run = 0;
            }
        }

        // Below 20 levels the finale would be more than half of the run, so it is not compared.
        if (reports.Count >= 2 * FinaleLevels)
        {
            var sorted = new float[reports.Count];
            for (var i = 0; i < sorted.Length; i++) sorted[i] = reports[i].Difficulty;
            Array.Sort(sorted);
            // The index is cut down to a whole number: for 100 levels 0.7 * 99 gives 69, the 70th
            // easiest. A level equal to the bar passes.
            var bar = sorted[(int)(FinalePercentile * (sorted.Length - 1))];
            for (var n = reports.Count - FinaleLevels + 1; n <= reports.Count; n++)
                if (reports[n - 1].Difficulty < bar)
                    reports[n - 1].Fail(Rule.Finale, $"difficulty {reports[n - 1].Difficulty.ToString("0.0", C)} is below the {bar.ToString("0.0", C)} of the hardest 30%");
        }
    }

    static void Alike(List<LevelReport> reports)
    {
        for (var i = 0; i < reports.Count; i++)
        {
            if (reports[i].Samples.Length < 2) continue;
            // Looking only at earlier levels compares each pair once and puts the failure on the
            // later one, which can fail once per level it resembles.
            for (var j = 0; j < i; j++)
            {
                if (reports[j].Samples.Length < 2) continue;
                var mean = MeanDistance(reports[i], reports[j]);
                if (mean < LevelRules.AlikeDistance)
                    reports[i].Fail(Rule.Alike, $"its wire is {mean.ToString("0.00", C)} on average from level {j + 1}'s");
            }
        }
    }

    /// <summary>The average distance between two wires at the same fractions of their lengths.</summary>
    public static float MeanDistance(LevelReport a, LevelReport b)
    {
        // Infinity keeps a wire without two samples from ever counting as alike.
        if (a.Samples.Length < 2 || b.Samples.Length < 2) return float.PositiveInfinity;
        float sum = 0;
        for (var k = 0; k < AlikeSamples; k++) sum += Vector2.Distance(At(a, k), At(b, k));
        return sum / AlikeSamples;
    }

    /// <summary>
    /// Picks the nearest stored sample without interpolating, so wires with different sample counts
    /// can be compared. Dividing by 63 makes k = 0 the first sample and k = 63 the last; with 127
    /// samples, k = 1 picks index 2.
    /// </summary>
    static Vector2 At(LevelReport r, int k) => r.Samples[(int)MathF.Round(k / (AlikeSamples - 1f) * (r.Samples.Length - 1))];
}
