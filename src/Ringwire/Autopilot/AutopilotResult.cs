namespace Ringwire.Autopilot;

/// <summary>How one level went for the autopilot.</summary>
public sealed record AutopilotResult(int Level, bool Passed, double PlaySeconds, string Why)
{
    public override string ToString() => Passed
        ? $"Level {Level,3} passed  in {PlaySeconds,5:0.0} s"
        : $"Level {Level,3} FAILED after {PlaySeconds,5:0.0} s: {Why}";
}
