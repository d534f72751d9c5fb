/*
 * Builds a run of 40 level reports meant to satisfy the progression rules, then spoils it one way
 * at a time. Apply makes a fresh run, lets the caller change it and hands the whole list to
 * ProgressionRules.Apply, which leaves its verdicts on the reports. The tests then read those
 * verdicts through Passed and Broke.
 */
using System.Numerics;
using Ringwire.Levels.Validation;
using Ringwire.Levels;

namespace Ringwire.Tests.Levels;

/// <summary>The rules of the run of levels, on made-up measurements of 40 levels.</summary>
public class ProgressionRulesTests
{
    const int Count = 40;

    static List<LevelReport> FairRun()
    {
        var reports = new List<LevelReport>();
        for (var n = 1; n <= Count; n++)
        {
            var r = new LevelReport { Number = n, Level = new Level(), MaxLean = n == 1 ? 10 : 80, MinBendRadius = n == 1 ? 3 : 0.8f };
            // Each level's wire its own: a straight line shifted and tilted by its number.
            r.Samples = new Vector2[100];
            // The pair n % 7 and n / 7 differs for each n, so no two wires start at the same
            // point. Level 12 starts at x = 5 * 0.6 - 2 = 1 and y = -5 + 0.4 = -4.6.
            for (var k = 0; k < 100; k++) r.Samples[k] = new Vector2((n % 7) * 0.6f - 2 + k * 0.01f * (n % 3), -5 + k * 0.115f + (n / 7) * 0.4f);
            r.HasCountdown = n == 5 || (n > 5 && n % 2 == 0);
            r.HasBlue = n >= 11 && n % 3 == 2;
            r.HasGreen = n >= 18 && n % 3 == 0;
            r.HasYellow = n >= 25 && n % 2 == 1;
            // Rising, with a breather every fifth level and one late in the finale.
            var breather = (n % 5 == 0 && n <= 30) || n == 37;
            // A breather takes its share of the previous level's ordinary difficulty: level 10
            // gets 0.8 * 4.25 = 3.4 instead of 4.5.
            r.Difficulty = breather ? (n == 37 ? 0.88f : 0.8f) * (2 + 0.25f * (n - 1)) : 2 + 0.25f * n;
            reports.Add(r);
        }
        return reports;
    }

    static List<LevelReport> Apply(Action<List<LevelReport>> change)
    {
        var reports = FairRun();
        change(reports);
        ProgressionRules.Apply(reports);
        return reports;
    }

    /// <summary>
    /// One report with the broken rule is enough; which level carries it, and what else broke, is
    /// not checked.
    /// </summary>
    static bool AnyBroke(List<LevelReport> reports, string rule)
    {
        foreach (var r in reports)
            if (r.Broke(rule)) return true;
        return false;
    }

    [Fact]
    public void AFairRunPasses()
    {
        var reports = Apply(_ => { });
        foreach (var r in reports) Assert.True(r.Passed, r.Summary());
    }

    /// <summary>
    /// Indexes count from 0 and levels from 1, so r[4] is level 5, where the fair run has its first
    /// countdown. The Breather case rewrites levels 11 to 20 with the plain climb, which wipes out
    /// the dips at 15 and 20.
    /// </summary>
    public static TheoryData<string, Action<List<LevelReport>>> Breakers() => new()
    {
        { Rule.DragOnly, r => r[0].MaxLean = 45 },
        { Rule.DragOnly, r => r[0].HasCountdown = true },
        { Rule.TwistNeeded, r => r[1].MaxLean = 20 },
        { Rule.FirstCountdown, r => r[2].HasCountdown = true },
        { Rule.FirstCountdown, r => r[4].HasCountdown = false },
        { Rule.FirstBlue, r => r[8].HasBlue = true },
        { Rule.FirstBlue, r => r[10].HasBlue = false },
        { Rule.FirstGreen, r => r[16].HasGreen = true },
        { Rule.FirstYellow, r => r[23].HasYellow = true },
        { Rule.FirstYellow, r => r[24].HasYellow = false },
        { Rule.Mixing, r => { for (var i = 25; i < 35; i++) r[i].HasYellow = false; } },
        { Rule.Mixing, r => { for (var i = 25; i < 35; i++) r[i].HasCountdown = r[i].HasBlue = r[i].HasGreen = false; } },
        { Rule.Rising, r => { for (var i = 10; i < 20; i++) r[i].Difficulty = 2; } },
        { Rule.Breather, r => { for (var i = 10; i < 20; i++) r[i].Difficulty = 2 + 0.25f * (i + 1); } },
        { Rule.Finale, r => r[Count - 1].Difficulty = 3 },
        { Rule.Alike, r => r[12].Samples = (Vector2[])r[11].Samples.Clone() },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void EachRuleOfTheRunRejectsARunThatBreaksIt(string rule, Action<List<LevelReport>> change)
    {
        Assert.True(AnyBroke(Apply(change), rule), rule);
    }
}
