/*
 * Runs simulated players through committed levels with DifficultyTrials and checks that the
 * results are repeatable by seed and improve with skill. Each run takes a level, a skill from 0 to
 * 1, a number of attempts and a seed, and gives pass times and counted failures. TargetCurve.Check
 * is tested separately on plain numbers, without playing anything.
 */
using Ringwire.Authoring.Difficulty;
using Ringwire.Platform.Core;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Autopilot;

/// <summary>Simulated players play committed levels through the whole game, the same way for the same seed.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class SimulatedPlayerTests
{
    static string Assets => TextResources.DefaultRoot;

    [Fact]
    public void TheSameSeedPlaysTheSameAndAnotherSeedPlaysOtherwise()
    {
        var first = DifficultyTrials.Run(Assets, 2, 0.5f, 3, seed: 7);
        var again = DifficultyTrials.Run(Assets, 2, 0.5f, 3, seed: 7);
        var other = DifficultyTrials.Run(Assets, 2, 0.5f, 3, seed: 8);
        // Without at least one pass the lists of pass times would be empty, and comparing them
        // would prove nothing.
        Assert.True(first.Passes > 0, "a typical player never passed level 2");
        Assert.Equal(first.Passes, again.Passes);
        Assert.Equal(first.PassSeconds, again.PassSeconds);
        Assert.Equal(first.Failures, again.Failures);
        Assert.NotEqual(first.PassSeconds, other.PassSeconds);
    }

    [Fact]
    public void APractisedPlayerPassesWhereAFirstTimerFails()
    {
        var beginner = DifficultyTrials.Run(Assets, 4, 0f, 3, seed: 1);
        var practised = DifficultyTrials.Run(Assets, 4, 1f, 3, seed: 1);
        Assert.True(practised.Passes > beginner.Passes, $"skill 1 passed {practised.Passes}, skill 0 passed {beginner.Passes}");
        // Every attempt ends as a pass or as one counted failure, so together they make the three
        // requested.
        Assert.Equal(3, practised.Passes + practised.Failures.Values.Sum());
        // A careful player takes longer per stretch than the steady autopilot's pace would, never instantly.
        Assert.All(practised.PassSeconds, s => Assert.InRange(s, 5, 60));
    }

    /// <summary>
    /// A null reason means the rate is accepted. A breather level may be easier than the curve and
    /// than the level ten before: 0.70 after 0.45 is refused normally but accepted for a breather.
    /// </summary>
    [Theory]
    [InlineData(1, 0.95, null, false, null)]
    [InlineData(101, 0.26, null, false, null)]
    [InlineData(50, 0.05, null, false, "under 10 %")]
    [InlineData(50, 0.30, null, false, "harder than the curve")]
    [InlineData(50, 0.80, null, false, "easier than the curve")]
    [InlineData(50, 0.80, null, true, null)]
    [InlineData(50, 0.70, 0.45, false, "points easier than level 40")]
    [InlineData(50, 0.70, 0.45, true, null)]
    public void TheTargetBand(int level, double rate, double? tenBefore, bool breather, string? why)
    {
        var found = TargetCurve.Check(level, 101, rate, tenBefore, breather);
        if (why is null) Assert.Null(found);
        else Assert.Contains(why, found);
    }
}
