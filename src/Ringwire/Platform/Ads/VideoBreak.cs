using Ringwire.Platform.Scene;
using Ringwire.Platform.Screens;

namespace Ringwire.Platform.Ads;

/// <summary>
/// The clip of a video break, counted in its own scene's time: it runs <see cref="Length"/> seconds, the
/// close button may be pressed once <see cref="CloseAfter"/> have passed, and closing before the end
/// skips the video. The back key is the close button. A player who closes every video (the Skip outcome) is
/// played by the break itself.
/// </summary>
public sealed class VideoBreak : Component
{
    public string placementId = "";
    public float Length = 5;
    public float CloseAfter = 2;

    /// <summary>The break closes itself this long after the close button shows, as a player who skips would.</summary>
    public float SkipAfterClose = 0.7f;

    public bool closesItself;
    public PlatformScreen? screen;

    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left, as the countdown shows them (5, 4, … 1, then 0 at the end).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, Length - Elapsed) - 1e-4f);

    public bool CanClose => Elapsed >= CloseAfter;

    public AdCompletionState Result { get; private set; } = AdCompletionState.Unknown;

    public bool Ended => Result != AdCompletionState.Unknown;

    protected internal override void Update()
    {
        if (Engine.Input.BackPressed) CloseButtonPressed();
        if (Ended) return;
        Elapsed += Time.DeltaTime;
        if (Elapsed >= Length) End(AdCompletionState.Completed);
        else if (closesItself && Elapsed >= CloseAfter + SkipAfterClose) End(AdCompletionState.Skipped);
    }

    /// <summary>The close button: the video ends here, skipped unless it had already played to its end.</summary>
    public void CloseButtonPressed()
    {
        if (!CanClose || Ended) return;
        End(Elapsed >= Length ? AdCompletionState.Completed : AdCompletionState.Skipped);
    }

    void End(AdCompletionState result)
    {
        Result = result;
        Log.Info($"Video break {placementId} ended: {result} after {Elapsed:0.0} s");
        screen?.Close();
    }
}
