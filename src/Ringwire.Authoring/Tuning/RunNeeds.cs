using Ringwire.Levels.Design;
using Ringwire.Levels.Validation;

namespace Ringwire.Authoring.Tuning;

/// <summary>
/// What the run's rules ask of the next level's difficulty score, given the levels before it: a breather
/// where one is planned or the last one is getting too far back, each block of ten harder on average than
/// the one before, and a finale among the hardest levels. Levels are decided in order, so a rule is
/// checked on the level that completes it.
/// </summary>
public static class RunNeeds
{
    /// <summary>Room kept on every bound, so rounding in a file never tips a rule.</summary>
    const float Margin = 0.03f;

    /// <summary>
    /// How far a score of <paramref name="difficulty"/> for level <paramref name="n"/> misses what the run
    /// asks of it, after the levels <paramref name="earlier"/> (1 to n - 1); 0 when it asks nothing more.
    /// </summary>
    public static float Shortfall(int n, float difficulty, IReadOnlyList<LevelReport> earlier, int count = LevelPlanner.LevelCount)
    {
        var shortfall = 0f;
        if (BreatherDue(n, earlier))
            shortfall += AboveBreather(n, difficulty, earlier);

        var (start, end) = Block(n, count);
        if (n == end && start > 1)
        {
            var (previousStart, previousEnd) = Block(start - 1, count);
            var needed = Average(earlier, previousStart, previousEnd) + Margin;
            var sum = difficulty;
            for (var k = start; k < n; k++) sum += earlier[k - 1].Difficulty;
            shortfall += Math.Max(0, needed * (end - start + 1) - sum);
        }

        if (n > count - ProgressionRules.FinaleLevels && earlier.Count >= count - ProgressionRules.FinaleLevels)
            shortfall += Math.Max(0, FinaleBar(earlier, count) + Margin - difficulty);
        return shortfall;
    }

    /// <summary>
    /// The lowest score level <paramref name="n"/> may have for the rules that ask for a harder level (its
    /// block's average, the finale); 0 when none does.
    /// </summary>
    public static float Floor(int n, IReadOnlyList<LevelReport> earlier, int count = LevelPlanner.LevelCount)
    {
        var floor = 0f;
        var (start, end) = Block(n, count);
        if (n == end && start > 1)
        {
            var (previousStart, previousEnd) = Block(start - 1, count);
            var needed = (Average(earlier, previousStart, previousEnd) + Margin) * (end - start + 1);
            for (var k = start; k < n; k++) needed -= earlier[k - 1].Difficulty;
            floor = needed;
        }
        if (n > count - ProgressionRules.FinaleLevels && earlier.Count >= count - ProgressionRules.FinaleLevels)
            floor = Math.Max(floor, FinaleBar(earlier, count) + Margin);
        return floor;
    }

    /// <summary>
    /// How far a score of <paramref name="difficulty"/> is above what would make level <paramref name="n"/>
    /// a breather; 0 when it is one.
    /// </summary>
    public static float AboveBreather(int n, float difficulty, IReadOnlyList<LevelReport> earlier) =>
        n < 4 ? 0 : Math.Max(0, difficulty - BreatherBar(n, earlier));

    /// <summary>The highest score that makes level <paramref name="n"/> (4 or later) a breather, with room for rounding.</summary>
    public static float BreatherBar(int n, IReadOnlyList<LevelReport> earlier) =>
        ProgressionRules.BreatherDrop * HardestOfThree(n, earlier) - Margin;

    /// <summary>Whether level <paramref name="n"/> is meant to be a breather: planned as one, or the last is six levels back.</summary>
    public static bool MustBreathe(int n, IReadOnlyList<LevelReport> earlier) =>
        n >= 4 && (LevelPlanner.IsBreather(n) || BreatherDue(n, earlier));

    /// <summary>Whether the run's rule needs level <paramref name="n"/> to be a breather: the last one is six levels back.</summary>
    public static bool BreatherDue(int n, IReadOnlyList<LevelReport> earlier)
    {
        if (n < 4) return false;
        var run = 0;
        for (var k = 4; k < n; k++)
        {
            var breather = earlier[k - 1].Difficulty <= ProgressionRules.BreatherDrop * HardestOfThree(k, earlier);
            run = breather ? 0 : run + 1;
        }
        return run >= ProgressionRules.BreatherWindow - 1;
    }

    static float HardestOfThree(int n, IReadOnlyList<LevelReport> earlier) =>
        Math.Max(earlier[n - 2].Difficulty, Math.Max(earlier[n - 3].Difficulty, earlier[n - 4].Difficulty));

    /// <summary>The block of ten that level <paramref name="n"/> falls in; a short last block joins the one before.</summary>
    public static (int Start, int End) Block(int n, int count)
    {
        for (var start = 1; ;)
        {
            var end = Math.Min(count, start + ProgressionRules.BlockSize - 1);
            if (count - end < ProgressionRules.BlockSize / 2) end = count;
            if (n <= end) return (start, end);
            start = end + 1;
        }
    }

    static float Average(IReadOnlyList<LevelReport> reports, int start, int end)
    {
        float sum = 0;
        for (var k = start; k <= end; k++) sum += reports[k - 1].Difficulty;
        return sum / (end - start + 1);
    }

    /// <summary>
    /// The score every finale level must reach: with all of the finale at or above it, the hardest share
    /// of the whole run starts at the score the finale's rule measures against, whatever the finale holds.
    /// </summary>
    static float FinaleBar(IReadOnlyList<LevelReport> earlier, int count)
    {
        var before = count - ProgressionRules.FinaleLevels;
        var scores = new float[before];
        for (var k = 0; k < before; k++) scores[k] = earlier[k].Difficulty;
        Array.Sort(scores);
        // The finale rule's bar is the score at this place in the whole sorted run.
        var place = (int)(ProgressionRules.FinalePercentile * (count - 1));
        var aboveBar = count - 1 - place;
        return scores[before - 1 - (aboveBar - ProgressionRules.FinaleLevels)];
    }
}
