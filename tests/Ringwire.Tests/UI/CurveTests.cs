/*
 * Evaluates Curve and ColorCurve at chosen times and compares the results with values worked out
 * by hand. The cases cover linear, smooth and step keys, times outside the keys, colour blending,
 * and curves with one key or none.
 */
using System.Numerics;
using Ringwire.Platform.UI;

namespace Ringwire.Tests.UI;

public class CurveTests
{
    /// <summary>
    /// At 0.75 the curve is halfway from 10 at 0.5 to 5 at 1, so 7.5; at -1 and 9 it holds the
    /// first and last values, 0 and 5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 7.5f)]
    [InlineData(1f, 5f)]
    [InlineData(9f, 5f)]
    public void LinearKeysInterpolateStraightAndHoldBeyondTheEnds(float t, float expected)
    {
        // Given out of order on purpose: keys are sorted by time.
        var curve = new Curve(CurveMode.Linear, (1f, 5f), (0f, 0f), (0.5f, 10f));

        Assert.Equal(expected, curve.Evaluate(t), 5);
        Assert.Equal(1f, curve.Duration);
    }

    [Fact]
    public void SmoothCurvesPassThroughTheirKeysWithoutSwingingPastThem()
    {
        var curve = new Curve(CurveMode.Smooth, (0f, 0f), (0.3f, 1.15f), (0.45f, 0.95f), (0.6f, 1f));

        Assert.Equal(1.15f, curve.Evaluate(0.3f), 5);
        Assert.Equal(0.95f, curve.Evaluate(0.45f), 5);
        // Samples closely between the keys, since a smooth curve can hit each key exactly and
        // still overshoot on the way.
        for (var t = 0f; t <= 0.6f; t += 0.005f)
        {
            var v = curve.Evaluate(t);
            Assert.InRange(v, 0f, 1.15f);
            if (t > 0.3f && t < 0.45f) Assert.InRange(v, 0.95f, 1.15f);
            if (t > 0.45f) Assert.InRange(v, 0.95f, 1f);
        }
        // Eases out of its start rather than starting at full speed.
        Assert.True(curve.Evaluate(0.03f) < 0.1f * 1.15f);
    }

    [Fact]
    public void StepKeysHoldUntilTheNextKeyAndModesMixPerKey()
    {
        // A key's mode governs the stretch that follows it: the step key holds 1 right up to time
        // 1, then the linear key leads from 3 to 5, giving 4 at 1.5.
        var curve = new Curve(new CurveKey(0, 1, CurveMode.Step), new CurveKey(1, 3, CurveMode.Linear), new CurveKey(2, 5));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(4f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void ColourCurvesBlendEveryChannel()
    {
        var curve = new ColorCurve(CurveMode.Linear,
            new ColorKey(0, new Vector4(1, 0, 0.125f, 1)), new ColorKey(1, new Vector4(0, 0.625f, 0.125f, 0)));

        // These halves are exact in binary, so no tolerance is needed; the third channel is equal
        // at both keys and must not drift.
        Assert.Equal(new Vector4(0.5f, 0.3125f, 0.125f, 0.5f), curve.Evaluate(0.5f));
        Assert.Equal(new Vector4(1, 0, 0.125f, 1), curve.Evaluate(-2));
    }

    [Fact]
    public void AnEmptyCurveIsZeroAndAOneKeyCurveIsConstant()
    {
        Assert.Equal(0f, new Curve().Evaluate(3));
        Assert.Equal(7f, Curve.Constant(7).Evaluate(-1));
        Assert.Equal(7f, Curve.Constant(7).Evaluate(100));
    }
}
