using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Services;

/// <summary>
/// Caps the frame rate at 30 and lowers the render scale in steps of 0.1 while the game runs too slowly,
/// never below a floor that keeps a minimum number of vertical pixels. From two seconds after launch it
/// measures 60 frames at a time; a measurement whose summed frame time over 61 exceeds 0.0341 s (about 28.8
/// frames per second) steps the scale down. The scale reached holds for the rest of the run.
/// </summary>
public class RenderingManager : Component
{
    const double StartDelay = 2;
    const int MeasuredFrames = 60;
    const float Divisor = 61;
    const float SlowFrame = 0.0341f;
    const float Step = 0.1f;
    public const int TargetFrameRate = 30;

    public float startRenderScale = 1;
    public float minimumRenderScale = 0.5f;
    public int minimumVerticalResolution = 720;
    RenderSettings pipelineSettings = null!;
    float newRenderScale;
    int counter;
    float accumulatedTime;

    public float MinimumRenderScale => minimumRenderScale;
    public float NewRenderScale => newRenderScale;

    protected internal override void Start()
    {
        Engine.Rendering.TargetFrameRate = TargetFrameRate;
        pipelineSettings = Engine.Rendering;
        newRenderScale = startRenderScale;
        pipelineSettings.RenderScale = newRenderScale;
        var floor = Math.Min(minimumVerticalResolution / (float)Engine.Device.ScreenHeight, 1.0f);
        if (minimumRenderScale < floor) minimumRenderScale = floor;
    }

    protected internal override void Update()
    {
        if (Time.UnscaledTimeSinceLaunch <= StartDelay) return;
        counter += 1;
        accumulatedTime += Time.UnscaledDeltaTime;
        if (counter < MeasuredFrames) return;
        // 61, not 60, although 60 frame times were summed: a game at its 30 frames per second keeps its scale.
        var average = accumulatedTime / Divisor;
        if (average > SlowFrame)
        {
            var was = newRenderScale;
            newRenderScale -= Step;
            if (newRenderScale < minimumRenderScale) newRenderScale = minimumRenderScale;
            if (newRenderScale != was)
                Log.Info($"Frames are slow ({MeasuredFrames / accumulatedTime:0.0} per second): render scale {newRenderScale:0.00}");
        }
        pipelineSettings.RenderScale = newRenderScale;
        counter = 0;
        accumulatedTime = 0;
    }
}
