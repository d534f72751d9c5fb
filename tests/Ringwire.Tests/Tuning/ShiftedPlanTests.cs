/*
 * Compares the plans LevelPlanner.For gives for one level number with and without an intensity
 * shift. The first test takes the unshifted plan as its reference: shifts of -0.3, 0.3 and 0 must
 * leave mechanics, breather, family and line stretches equal, while radius, spacing and timer
 * factors may only fall or stay as the shift grows. The second test goes through the level numbers
 * up to LevelCount at shifts of -2 and 2 and holds each plan to the limits in LevelRules.
 */
using Ringwire.Levels.Design;
using Ringwire.Levels.Validation;

namespace Ringwire.Tests.Tuning;

/// <summary>A plan moved along the intensity curve changes the wire's knobs and nothing the level teaches.</summary>
public class ShiftedPlanTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(30)]
    [InlineData(57)]
    [InlineData(96)]
    [InlineData(101)]
    public void AShiftMovesTheKnobsOneWayAndKeepsTheLevelsMechanics(int n)
    {
        var own = LevelPlanner.For(n);
        var gentler = LevelPlanner.For(n, -0.3);
        var harsher = LevelPlanner.For(n, 0.3);
        foreach (var p in new[] { gentler, harsher, LevelPlanner.For(n, 0) })
        {
            Assert.Equal(own.Mechanics, p.Mechanics);
            Assert.Equal(own.Breather, p.Breather);
            Assert.Same(own.Family, p.Family);
            Assert.Equal((own.BlueStretches, own.GreenStretches, own.YellowStretches), (p.BlueStretches, p.GreenStretches, p.YellowStretches));
        }
        // Equality is allowed, so a knob that the shift leaves where it was still passes; only a
        // move the wrong way fails.
        Assert.True(gentler.Radius >= own.Radius && own.Radius >= harsher.Radius);
        Assert.True(gentler.Spacing >= own.Spacing && own.Spacing >= harsher.Spacing);
        Assert.True(gentler.LevelTimerFactor >= own.LevelTimerFactor && own.LevelTimerFactor >= harsher.LevelTimerFactor);
        Assert.True(gentler.BlueTimerFactor >= own.BlueTimerFactor && own.BlueTimerFactor >= harsher.BlueTimerFactor);
        Assert.Equal(own.Radius, LevelPlanner.For(n, 0).Radius);
    }

    [Fact]
    public void NoShiftTakesAPlanPastWhatTheValidatorAllows()
    {
        for (var n = 1; n <= LevelPlanner.LevelCount; n++)
            foreach (var shift in new[] { -2.0, 2.0 })
            {
                var p = LevelPlanner.For(n, shift);
                Assert.InRange(p.Radius, LevelRules.MinBendRadius, 3);
                Assert.True(p.LevelTimerFactor >= LevelRules.LevelTimerFactor, $"level {n} shift {shift}: countdown x{p.LevelTimerFactor}");
                Assert.True(p.BlueTimerFactor >= LevelRules.BlueTimerFactor, $"level {n} shift {shift}: blue x{p.BlueTimerFactor}");
                Assert.True(p.TargetLength > 0);
            }
    }
}
