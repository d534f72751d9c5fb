/*
 * Checks the easing curves against formulas written out here, then the timing rules of the tween
 * service. The timing tests step a headless host by fixed frames, so the elapsed time at each
 * assertion can be worked out by hand. Tweens are started through host.Engine.Tweens and change
 * nothing until a Step, which is why values are checked both before and after stepping. Completion
 * callbacks count or flag their calls, and one starts a further tween.
 */
using System.Numerics;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Tweens;

namespace Ringwire.Tests.Platform;

public class TweenTests
{
    /// <summary>
    /// The smallest thing an alpha tween can drive, with no scene object involved.
    /// </summary>
    sealed class AlphaBox : IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    // Reference formulas written out independently of the engine's table.
    static double Reference(Ease e, double t)
    {
        // c1 to c3 shape the overshoot of the Back curves; c4 and c5 are the angular factors of
        // the Elastic ones.
        const double c1 = 1.70158, c2 = c1 * 1.525, c3 = c1 + 1, c4 = 2 * Math.PI / 3, c5 = 2 * Math.PI / 4.5;
        static double OutBounce(double x)
        {
            // Four parabolas joined end to end. The assignment inside each product shifts x before
            // the second factor reads it, so the shifted value is squared. For x = 0.5 the second
            // branch applies: x becomes 0.5 - 1.5 / 2.75 = -0.04545, and 7.5625 * 0.002066 + 0.75
            // = 0.765625.
            const double n1 = 7.5625, d1 = 2.75;
            if (x < 1 / d1) return n1 * x * x;
            if (x < 2 / d1) return n1 * (x -= 1.5 / d1) * x + 0.75;
            if (x < 2.5 / d1) return n1 * (x -= 2.25 / d1) * x + 0.9375;
            return n1 * (x -= 2.625 / d1) * x + 0.984375;
        }
        // The ends are fixed because some formulas miss them: InExpo at 0 gives 2^-10, about
        // 0.00098, which would show at four decimals.
        if (t == 0) return 0;
        if (t == 1) return 1;
        // The InOut curves switch formula at the middle: InOutQuad at 0.75 takes the second half,
        // 1 - 0.5 * 0.5 / 2 = 0.875. An easing without an arm here throws, so its test row fails
        // until a formula is added.
        return e switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Math.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Ease.InQuart => Math.Pow(t, 4),
            Ease.OutQuart => 1 - Math.Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
            Ease.InQuint => Math.Pow(t, 5),
            Ease.OutQuint => 1 - Math.Pow(1 - t, 5),
            Ease.InOutQuint => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - Math.Pow(-2 * t + 2, 5) / 2,
            Ease.InExpo => Math.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - Math.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - Math.Sqrt(1 - t * t),
            Ease.OutCirc => Math.Sqrt(1 - Math.Pow(t - 1, 2)),
            Ease.InOutCirc => t < 0.5 ? (1 - Math.Sqrt(1 - Math.Pow(2 * t, 2))) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
            Ease.InBack => c3 * t * t * t - c1 * t * t,
            Ease.OutBack => 1 + c3 * Math.Pow(t - 1, 3) + c1 * Math.Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5
                ? Math.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                : (Math.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2,
            Ease.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * c4),
            Ease.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * c4) + 1,
            Ease.InOutElastic => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * c5)) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * c5) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(e)),
        };
    }

    public static TheoryData<Ease> AllEasings()
    {
        var data = new TheoryData<Ease>();
        // Rows come from the enum itself, so a new easing is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void EasingsMatchTheStandardFormulas(Ease ease)
    {
        // Quarters are exact in a float, so the cast adds no error of its own.
        foreach (var t in new[] { 0, 0.25, 0.5, 0.75, 1 })
            Assert.Equal(Reference(ease, t), Easing.Evaluate(ease, (float)t), 4);
    }

    [Fact]
    public void ScaleTweenReadsItsStartAfterTheDelayAndEndsExactly()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var obj = host.Engine.CreateObject("o");
        var completed = 0;
        host.Engine.Tweens.Scale(obj, new Vector3(3, 3, 1), 0.35f).SetDelay(0.2f).SetOnComplete(() => completed++);
        host.Step(); // the tween joins the service at its first update
        obj.Transform.LocalScale = new Vector3(2, 2, 1); // changed during the delay: this is the start
        host.Step(2); // delay over: starts from 2, with the delay's remainder counted
        // Three frames make 0.3 s, which is 0.1 s past the delay. On a straight line from 2 to 3
        // that is 2 + 0.1 / 0.35, about 2.29; dropping the remainder would leave it at 2.
        Assert.InRange(obj.Transform.LocalScale.X, 2f, 2.5f);
        host.Step(3);
        // After six frames 0.6 s have passed, more than delay plus duration (0.55 s). The
        // comparison is exact, so the last update must land on the target and not overshoot or
        // stop just short.
        Assert.Equal(new Vector3(3, 3, 1), obj.Transform.LocalScale);
        Assert.Equal(1, completed);
        // Further frames must not report completion again.
        host.Step(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ZeroLengthCompletesOnTheNextUpdateNeverSynchronously()
    {
        var host = new HeadlessHost();
        host.Step();
        var box = new AlphaBox { Alpha = 0.3f };
        var done = false;
        host.Engine.Tweens.Alpha(box, 1, 0).SetOnComplete(() => done = true);
        // Even with no duration the caller gets control back first, so it can attach callbacks
        // before anything fires.
        Assert.False(done);
        Assert.Equal(0.3f, box.Alpha);
        host.Step();
        Assert.True(done);
        Assert.Equal(1f, box.Alpha);
    }

    [Fact]
    public void TweensRunOnInactiveTargetsAndDelayedCallsAreNeverCancelled()
    {
        var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("o");
        obj.SetActive(false);
        var called = false;
        host.Engine.Tweens.Scale(obj, new Vector3(0.5f, 0.5f, 1), 0.2f);
        host.Engine.Tweens.DelayedCall(0.5f, () => called = true);
        // Destroying the target does not cancel the tween either: the reference held here still
        // shows the scale reaching its end.
        host.Engine.Destroy(obj);
        // One second covers both the 0.2 s tween and the 0.5 s call.
        host.Run(1);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), obj.Transform.LocalScale);
        Assert.True(called);
    }

    [Fact]
    public void ATweenStartedDuringAnUpdateFirstRunsOnTheNextOne()
    {
        var host = new HeadlessHost(frameSeconds: 0.1);
        var values = new List<(long frame, float v)>();
        // The first tween lasts exactly one frame, so its callback starts the second in the middle
        // of the service's update.
        host.Engine.Tweens.Value(0, 1, 0.1f, _ => { }).SetOnComplete(() =>
            host.Engine.Tweens.Value(10, 20, 1f, v => values.Add((host.Engine.Time.FrameCount, v))));
        host.Step(); // first tween completes in frame 1 and starts the second
        Assert.Empty(values);
        host.Step();
        Assert.Single(values);
        Assert.Equal(2, values[0].frame);
        // Only frame 2 counts towards the second tween: 0.1 of the way from 10 to 20 is 11.
        // Counting frame 1 as well would give 12.
        Assert.Equal(11f, values[0].v, 3);
    }
}
