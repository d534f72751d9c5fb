using Ringwire.Authoring.Difficulty;
using Ringwire.Authoring.Tuning;
using Ringwire.Levels;
using Ringwire.Levels.Validation;

namespace Ringwire.Tests.Tuning;

/// <summary>Which of two designs of a level the generator keeps, given the levels chosen before it.</summary>
public class PickRuleTests
{
    const int Count = 101;

    /// <summary>Levels 1 to n - 1 all scoring <paramref name="score"/>, so level n is a breather at 0.9 of it or less.</summary>
    static List<LevelReport> Flat(int n, float score)
    {
        var reports = new List<LevelReport>();
        for (var k = 1; k < n; k++) reports.Add(new LevelReport { Number = k, Level = new Level(), Difficulty = score });
        // A breather every fifth level keeps the run's own breather rule from asking for one.
        for (var k = 4; k < n; k += 5) reports[k - 1].Difficulty = 0.8f * score;
        return reports;
    }

    /// <summary>Every earlier level on the curve, except the ones given.</summary>
    static List<double> Rates(int n, params (int Level, double Rate)[] except)
    {
        var rates = new List<double>();
        for (var k = 1; k < n; k++) rates.Add(TargetCurve.At(k, Count));
        foreach (var (level, rate) in except) rates[level - 1] = rate;
        return rates;
    }

    const float Hard = 8f;
    const float Gentle = 6f;

    [Theory]
    // Level 52, 59 % on the curve; level 42 landed hard at 45 %, so 57 % is the most a pick may have with the margin.
    // Closer to the curve but 6 points past the step: the one 4 points under the curve wins.
    [InlineData(0.45, 0.63, Hard, 0.55, Hard, false)]
    // With level 42 on the curve there is no step to mind, and the closer one wins.
    [InlineData(double.NaN, 0.63, Hard, 0.55, Hard, true)]
    // A design scoring as a breather may be far easier than the level ten before.
    [InlineData(0.45, 0.63, Gentle, 0.55, Hard, true)]
    public void APickKeepsTheStepFromTheLevelTenBeforeWithItsMargin(double tenBack, double rateA, float scoreA, double rateB,
        float scoreB, bool firstWins)
    {
        const int n = 52;
        var earlier = Flat(n, Hard);
        var rule = new PickRule(n, earlier, Rates(n, (42, tenBack)));
        Assert.False(rule.PlannedBreather);
        Assert.Equal(firstWins, rule.Cost(rateA, scoreA) < rule.Cost(rateB, scoreB));
    }

    [Fact]
    public void APlannedBreatherAimsHigherOnlyWithABreathersScore()
    {
        // Level 55 is planned as a breather: a design that scores as one aims above the curve and one
        // that does not is judged on the curve, where the difficulty check will judge it.
        const int n = 55;
        var rule = new PickRule(n, Flat(n, Hard), Rates(n));
        Assert.True(rule.PlannedBreather);
        Assert.True(rule.IsBreather(Gentle));
        Assert.False(rule.IsBreather(Hard));
        Assert.Equal(rule.Target + PickRule.BreatherLift, rule.AimFor(Gentle), 6);
        Assert.Equal(rule.Target, rule.AimFor(Hard), 6);

        // A breather's score on its aim beats one on the curve that is no breather; but a breather far
        // above its aim gives way to a design on the curve that only just misses a breather's score.
        Assert.True(rule.Cost(rule.BreatherAim, Gentle) < rule.Cost(rule.Target, Hard));
        var justOver = rule.BreatherBar + 0.1f;
        Assert.False(rule.IsBreather(justOver));
        Assert.True(rule.Cost(rule.BreatherAim + 0.2, Gentle) > rule.Cost(rule.Target, justOver));
        Assert.True(rule.Cost(rule.BreatherAim + 0.02, Gentle) < rule.Cost(rule.Target, justOver));

        // A level that is not planned as one aims at the curve whatever it scores.
        var plain = new PickRule(54, Flat(54, Hard), Rates(54));
        Assert.False(plain.PlannedBreather);
        Assert.Equal(plain.Target, plain.AimFor(Gentle), 6);
    }

    [Fact]
    public void AJumpFromTheLevelBeforeCostsOnlyPastItsSlack()
    {
        const int n = 62;
        var earlier = Flat(n, Hard);
        double Before(double above) => TargetCurve.At(61, Count) + above;

        // Level 61 landed 5 points easy: a pick on the curve is inside the slack and costs nothing.
        var near = new PickRule(n, earlier, Rates(n, (61, Before(0.05))));
        Assert.Equal(0, near.Cost(near.Target, Hard), 6);

        // 10 points easy: of two designs 3 points either side of the curve, the one nearer level 61 wins,
        // and a pick on the curve pays for the 2 points past the slack.
        var rule = new PickRule(n, earlier, Rates(n, (61, Before(0.10))));
        Assert.NotNull(rule.Previous);
        Assert.True(rule.Cost(rule.Target + 0.03, Hard) < rule.Cost(rule.Target - 0.03, Hard));
        Assert.Equal(0.01, rule.Cost(rule.Target, Hard), 6);

        // After a planned breather, which sits above the curve on purpose, the next level does not follow it.
        var afterBreather = new PickRule(56, Flat(56, Hard), Rates(56, (55, TargetCurve.At(55, Count) + 0.2)));
        Assert.Null(afterBreather.Previous);
        Assert.Equal(0, afterBreather.Cost(afterBreather.Target, Hard), 6);
    }

    [Theory]
    // Level 62, 53 % on the curve, not planned as a breather. A hard design has the band's 12 points either
    // side, less the 5 kept for noise; one that scores as a breather, whatever was planned, has 25 above.
    [InlineData(62, 0.06, Hard, 0)]
    [InlineData(62, 0.10, Hard, 0.03)]
    [InlineData(62, -0.10, Hard, 0.03)]
    [InlineData(62, 0.10, Gentle, 0)]
    [InlineData(62, 0.23, Gentle, 0.03)]
    // Level 101, 25 % on the curve: the band's lower edge is 13 %, and the floor at 10 % lies under it.
    [InlineData(101, -0.08, Hard, 0.01)]
    public void APickKeepsClearOfTheBandsEdges(int n, double fromCurve, float score, double past)
    {
        var rule = new PickRule(n, Flat(n, Hard), Rates(n));
        Assert.False(rule.PlannedBreather);
        Assert.Equal(past, rule.PastBand(rule.Target + fromCurve, score), 6);
        Assert.Equal(past > 0, rule.Misses(rule.Target + fromCurve, score));
    }

    [Fact]
    public void ABreatherNearTheTopOfItsRoomGivesWayToADesignThatOnlyJustMissesABreathersScore()
    {
        // Level 55 planned as a breather: 17 points over its aim is inside the room a breather has, but
        // 3 points past it with the margin kept for noise. It is nearer its aim than a design 3 points off
        // the curve and a third of a unit over a breather's score is worth, yet that one wins.
        const int n = 55;
        var rule = new PickRule(n, Flat(n, Hard), Rates(n));
        var over = rule.BreatherBar + 0.32f;
        Assert.True(0.17 < rule.Cost(rule.Target + 0.03, over));
        Assert.True(rule.Cost(rule.BreatherAim + 0.17, Gentle) > rule.Cost(rule.Target + 0.03, over));
        Assert.True(rule.Misses(rule.Target, over));
        Assert.False(rule.Misses(rule.BreatherAim, Gentle));
    }
}
