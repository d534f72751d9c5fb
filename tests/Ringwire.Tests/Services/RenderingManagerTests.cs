/*
 * Runs a RenderingManager on a headless host with a fixed frame length and checks the render scale
 * it sets. Run builds the scene with the given screen height and limits and steps it once; the
 * tests then advance the host and read engine.Rendering. Measuring begins after a two-second
 * delay, so the frame counts below are that delay plus sixty frames for each measurement.
 */
using Ringwire.Platform.Hosting;
using Ringwire.Services;

namespace Ringwire.Tests.Services;

/// <summary>The render scale steps down by 0.1 per slow measurement of 60 frames, to a floor that keeps enough lines.</summary>
public class RenderingManagerTests
{
    static (HeadlessHost host, RenderingManager manager) Run(double frameSeconds, int screenHeight, int minimumVerticalResolution,
        float minimumRenderScale, float startRenderScale = 1)
    {
        RenderingManager manager = null!;
        var host = new HeadlessHost(e =>
        {
            // The height is set before the manager is added, since its floor depends on it.
            e.Device.ScreenHeight = screenHeight;
            manager = e.CreateObject("RenderingManager").Add(new RenderingManager
            {
                startRenderScale = startRenderScale,
                minimumRenderScale = minimumRenderScale,
                minimumVerticalResolution = minimumVerticalResolution,
            });
        }, frameSeconds: frameSeconds);
        host.Step();
        return (host, manager);
    }

    [Theory]
    [InlineData(960, 480, 0.2f, 0.5f)] // the floor lifts the minimum
    [InlineData(600, 720, 0.2f, 1.0f)] // a screen shorter than the resolution asked for: the floor is capped at 1
    [InlineData(960, 480, 0.8f, 0.8f)] // a minimum above the floor stays
    public void TheMinimumIsRaisedToTheVerticalResolutionFloor(int height, int resolution, float minimum, float expected)
    {
        var (host, manager) = Run(1.0 / 30, height, resolution, minimum);
        // The floor is resolution over height: 480 / 960 gives 0.5, and 720 / 600 gives 1.2,
        // capped at 1. A minimum of 0.8 is above 0.5 and stays.
        Assert.Equal(expected, manager.MinimumRenderScale, 5);
        Assert.Equal(30, host.Engine.Rendering.TargetFrameRate);
        Assert.Equal(1f, host.Engine.Rendering.RenderScale);
    }

    [Theory]
    [InlineData(0.04, 0.9f)] // 2.4 / 61 is above 0.0341: one step down
    [InlineData(1.0 / 30, 1.0f)] // the target rate: 2 / 61 is below, the scale holds
    public void OneMeasurementOfSixtyFramesAfterTheStartDelay(double frameSeconds, float expected)
    {
        var (host, _) = Run(frameSeconds, 960, 480, 0.2f);
        var rendering = host.Engine.Rendering;
        Assert.True(host.RunUntil(() => host.Engine.Time.UnscaledTimeSinceLaunch >= 2, 3));
        Assert.Equal(1f, rendering.RenderScale);
        // 58 frames fall short of a full measurement, so even a slow game keeps its scale; three
        // more carry it past sixty.
        host.Step(58);
        Assert.Equal(1f, rendering.RenderScale);
        host.Step(3);
        Assert.Equal(expected, rendering.RenderScale, 5);
    }

    [Fact]
    public void ASteadilySlowGameStepsDownEverySixtyFramesAndStopsAtItsFloor()
    {
        var (host, _) = Run(0.05, 960, 480, 0.2f);
        var seen = new List<float>();
        // At 0.05 s the delay takes 40 frames and five steps down about 300, so some 200 of the
        // 540 are left to show that the floor holds.
        for (var i = 0; i < 60 * 9; i++)
        {
            host.Step();
            // Rounding removes the float error of repeated 0.1 steps, which would otherwise break
            // the comparison with the expected list.
            var s = MathF.Round(host.Engine.Rendering.RenderScale, 3);
            if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
        }
        Assert.Equal([1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f], seen);
    }

    [Fact]
    public void AStartBelowACappedFloorHoldsUntilTheFirstSlowMeasurementRaisesIt()
    {
        var (host, _) = Run(0.05, 600, 720, 0.2f, startRenderScale: 0.6f);
        Assert.Equal(0.6f, host.Engine.Rendering.RenderScale, 5);
        // Two seconds of delay, three for sixty frames of 0.05 s and 0.2 to spare: room for one
        // measurement, not two. A step down from 0.6 would give 0.5, under the minimum of 1, so
        // the scale lands on 1.
        host.Run(2 + 3.2);
        Assert.Equal(1f, host.Engine.Rendering.RenderScale, 5);
        host.Run(6);
        Assert.Equal(1f, host.Engine.Rendering.RenderScale, 5);
    }

    [Fact]
    public void ThePlayersFrameRateWinsOverTheTargetWhileTheScaleStillAdapts()
    {
        var (host, _) = Run(0.05, 960, 480, 0.2f);
        // Zero counts as a choice by the player, not as unset: the effective rate becomes 0 while
        // the target stays at 30.
        host.Engine.Rendering.FrameRateOverride = 0;
        host.Run(2 + 3.2);
        Assert.Equal(30, host.Engine.Rendering.TargetFrameRate);
        Assert.Equal(0, host.Engine.Rendering.EffectiveFrameRate);
        Assert.Equal(0.9f, host.Engine.Rendering.RenderScale, 5);
    }
}
