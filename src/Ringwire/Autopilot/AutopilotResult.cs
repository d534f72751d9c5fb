namespace Ringwire.Autopilot;

/// <summary>
/// How one level went for the autopilot. <paramref name="LevelSeconds"/> is the game time from the frame the
/// level came on screen to its end: the wire drawn and the ring played, the same however the level was reached.
/// </summary>
public sealed record AutopilotResult(int Level, bool Passed, double PlaySeconds, string Why, double LevelSeconds = 0)
{
    public override string ToString() => Passed
        ? $"Level {Level,3} passed  in {PlaySeconds,5:0.0} s"
        : $"Level {Level,3} FAILED after {PlaySeconds,5:0.0} s: {Why}";
}
