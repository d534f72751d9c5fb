using Ringwire.Authoring.Tuning;
using Ringwire.Levels;
using Ringwire.Levels.Validation;

namespace Ringwire.Tests.Tuning;

/// <summary>What the run's rules ask of each next level, against what the validator then says of the whole run.</summary>
public class RunNeedsTests
{
    const int Count = 101;
    static readonly string[] RunRules = [Rule.Rising, Rule.Breather, Rule.Finale];

    /// <summary>
    /// Levels decided one at a time from a few made-up scores each: the first that leaves no shortfall,
    /// else the one that misses least. Null when some level had to miss.
    /// </summary>
    static List<LevelReport>? PickRun(int seed)
    {
        var random = new Random(seed);
        var reports = new List<LevelReport>();
        var missed = false;
        for (var n = 1; n <= Count; n++)
        {
            var trend = 2.5f + 8f * n / Count;
            LevelReport? best = null;
            var bestShortfall = float.PositiveInfinity;
            for (var k = 0; k < 8; k++)
            {
                var score = trend * (0.55f + 0.8f * (float)random.NextDouble());
                var shortfall = RunNeeds.Shortfall(n, score, reports, Count);
                if (shortfall < bestShortfall)
                {
                    best = new LevelReport { Number = n, Level = new Level(), Difficulty = score };
                    bestShortfall = shortfall;
                }
                if (shortfall == 0) break;
            }
            missed |= bestShortfall > 0;
            reports.Add(best!);
        }
        return missed ? null : reports;
    }

    [Fact]
    public void ARunPickedWithNoShortfallKeepsTheValidatorsRunRules()
    {
        var checkedRuns = 0;
        for (var seed = 1; seed <= 40; seed++)
        {
            if (PickRun(seed) is not { } run) continue;
            checkedRuns++;
            ProgressionRules.Apply(run);
            var broken = run.SelectMany(r => r.Failures).Where(f => RunRules.Contains(f.Rule)).Select(f => $"{f.Rule}: {f.Detail}").ToList();
            Assert.True(broken.Count == 0, $"seed {seed}: " + string.Join("; ", broken));
        }
        Assert.True(checkedRuns >= 20, $"only {checkedRuns} of 40 made-up runs could be picked without a miss");
    }

    static List<LevelReport> Run(params (int From, int To, float Score)[] stretches)
    {
        var reports = new List<LevelReport>();
        foreach (var (from, to, score) in stretches)
            for (var n = from; n <= to; n++) reports.Add(new LevelReport { Number = n, Difficulty = score });
        return reports;
    }

    [Fact]
    public void EachRuleAsksOnTheLevelThatCompletesIt()
    {
        // Levels 4-9 hold no breather, so level 10 must be one: at most 0.9 of the hardest of 7-9.
        var flat = Run((1, 3, 3f), (4, 9, 4f));
        Assert.True(RunNeeds.BreatherDue(10, flat));
        Assert.Equal(0, RunNeeds.Shortfall(10, 3.5f, flat, Count));
        Assert.True(RunNeeds.Shortfall(10, 3.7f, flat, Count) > 0);

        // A breather at 8 resets the count: 10 asks nothing, and 9 only has to be what it likes.
        var rested = Run((1, 3, 3f), (4, 7, 4f), (8, 8, 3f), (9, 9, 4f));
        Assert.False(RunNeeds.BreatherDue(10, rested));
        Assert.Equal(0, RunNeeds.Shortfall(10, 9f, rested, Count));

        // Level 20 closes the second block, which must average above the first's 3.5: levels 11-19 sum
        // to 29.2 (a breather of 2 at 15), so level 20 needs more than 5.8, and a little room on top.
        var blocks = Run((1, 10, 3.5f), (11, 14, 3.4f), (15, 15, 2f), (16, 19, 3.4f));
        Assert.True(RunNeeds.Shortfall(20, 5.8f, blocks, Count) > 0);
        Assert.Equal(0, RunNeeds.Shortfall(20, 6.2f, blocks, Count));
        Assert.InRange(RunNeeds.Floor(20, blocks, Count), 6.1f, 6.2f);
        Assert.Equal(0, RunNeeds.Floor(19, blocks.Take(18).ToList(), Count));
        Assert.Equal(0, RunNeeds.Shortfall(19, 3.4f, blocks.Take(18).ToList(), Count));

        // Levels 1-91 score 1 to 91, so every finale level must reach 71, the 21st highest of them
        // (with the ten finale levels above it, 71 is where the hardest 30 % of the run begins).
        var early = Run((1, 91, 0f), (92, 95, 100f));
        for (var n = 1; n <= 91; n++) early[n - 1].Difficulty = n;
        Assert.True(RunNeeds.Shortfall(96, 70.9f, early, Count) > 0);
        Assert.Equal(0, RunNeeds.Shortfall(96, 71.5f, early, Count));
        Assert.InRange(RunNeeds.Floor(96, early, Count), 71f, 71.5f);
        Assert.InRange(RunNeeds.Floor(95, early.Take(94).ToList(), Count), 71f, 71.5f);
        // Level 96 being a breather (at most 90 after the 100s) is asked for too: the finale bar and the
        // breather's bar both hold at 71.5, and neither at 95.
        Assert.True(RunNeeds.Shortfall(96, 95f, early, Count) > 0);
    }
}
