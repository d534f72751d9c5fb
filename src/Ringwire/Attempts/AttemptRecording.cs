using Ringwire.Stats;

namespace Ringwire.Attempts;

/// <summary>
/// A recorded attempt, enough to play it again exactly: the level file it was played on, the ring settings,
/// the state of the moving parts of the wire when it began, every frame with its touches, and how and in
/// which frame it ended. The replay files in the data folder hold one each.
/// </summary>
public sealed class AttemptRecording
{
    public int version = 1;
    public string levelId = "";
    public int levelNumber;

    /// <summary>The level file the wire was drawn from.</summary>
    public string level = "";

    public float ringSpeed;
    public float ringRotation;

    /// <summary>Game time owed to the next physics step when the attempt began.</summary>
    public double stepRemainder;

    /// <summary>The green wires' widths and width steps, and the yellow wires' sweep positions, in wire order.</summary>
    public float[] greenWidths = [];
    public float[] greenSteps = [];
    public float[] yellowTravel = [];

    public List<RecordedFrame> frames = new();

    public bool passed;
    public FailureCause cause;

    /// <summary>Index in <see cref="frames"/> of the frame in which the attempt ended.</summary>
    public int endFrame;

    /// <summary>"passed", or the failure's cause, as a short phrase.</summary>
    public string Ending => DescribeEnding(passed, cause);

    public static string DescribeEnding(bool passed, FailureCause cause) => passed ? "passed" : cause switch
    {
        FailureCause.WireTouched => "wire touched",
        FailureCause.OffTheWire => "off the wire",
        FailureCause.TimeUp => "time up",
        FailureCause.BlueTimeUp => "blue wire's time up",
        _ => "left the level",
    };

    /// <summary>Why the recording cannot be played, or null when it can.</summary>
    public string? Problem()
    {
        if (version != 1) return $"version {version} is not known";
        if (string.IsNullOrEmpty(level)) return "it holds no level";
        // The day's wire is played under a number of its own below the first level's; its replays play too.
        if (levelNumber < Game.GameManager.DailyLevelNumber) return "it names no level number";
        if (frames is null || frames.Count == 0) return "it holds no frames";
        if (endFrame < 0 || endFrame >= frames.Count) return "its last frame is outside its frames";
        if (greenWidths is null || greenSteps is null || yellowTravel is null || greenWidths.Length != greenSteps.Length)
            return "its wire state is incomplete";
        foreach (var f in frames)
        {
            if (f is null || !double.IsFinite(f.length) || f.length < 0 || f.touches is null) return "a frame is damaged";
            foreach (var t in f.touches)
                if (t is null) return "a touch is damaged";
        }
        return null;
    }
}
