using System.Text.Json.Serialization;

namespace Ringwire.Stats;

/// <summary>
/// One level's record: attempts and how they ended, the best time from the end of the drawing to the
/// finish, how far along the wire the best failed attempt got, and the day of the first pass.
/// </summary>
public sealed class LevelStats
{
    public int attempts;
    public int passes;
    public int wireTouched;
    public int offTheWire;
    public int timeUp;
    public int blueTimeUp;
    public int left;

    /// <summary>Seconds of the fastest pass; -1 before the first.</summary>
    public float bestTime = -1;

    /// <summary>Share of the wire (0 to 1) the ring has got along at best: 1 once the level has been passed.</summary>
    public float bestProgress;

    /// <summary>Local date of the first pass, "yyyy-MM-dd"; empty before it.</summary>
    public string firstPass = "";

    [JsonIgnore]
    public int Failures => wireTouched + offTheWire + timeUp + blueTimeUp + left;

    [JsonIgnore]
    public bool Passed => passes > 0;

    /// <summary>Failed attempts per attempt, 0 with no attempts.</summary>
    [JsonIgnore]
    public float FailureRate => attempts == 0 ? 0 : (float)Failures / attempts;

    public int FailuresBy(FailureCause cause) => cause switch
    {
        FailureCause.WireTouched => wireTouched,
        FailureCause.OffTheWire => offTheWire,
        FailureCause.TimeUp => timeUp,
        FailureCause.BlueTimeUp => blueTimeUp,
        _ => left,
    };

    internal void CountFailure(FailureCause cause)
    {
        switch (cause)
        {
            case FailureCause.WireTouched: wireTouched++; break;
            case FailureCause.OffTheWire: offTheWire++; break;
            case FailureCause.TimeUp: timeUp++; break;
            case FailureCause.BlueTimeUp: blueTimeUp++; break;
            default: left++; break;
        }
    }

    /// <summary>
    /// Takes in the attempts of a record made after this one: the counts add up, the best time and progress are
    /// the better of the two, and the first pass stays the earlier one.
    /// </summary>
    internal void Add(LevelStats later)
    {
        attempts += later.attempts;
        passes += later.passes;
        wireTouched += later.wireTouched;
        offTheWire += later.offTheWire;
        timeUp += later.timeUp;
        blueTimeUp += later.blueTimeUp;
        left += later.left;
        if (later.bestTime >= 0 && (bestTime < 0 || later.bestTime < bestTime)) bestTime = later.bestTime;
        bestProgress = MathF.Max(bestProgress, later.bestProgress);
        if (firstPass.Length == 0) firstPass = later.firstPass;
    }

    /// <summary>False when a field holds what no run can produce (a hand-edited or damaged file).</summary>
    internal bool IsSound() =>
        attempts >= 0 && passes >= 0 && wireTouched >= 0 && offTheWire >= 0 && timeUp >= 0 && blueTimeUp >= 0 && left >= 0 &&
        float.IsFinite(bestTime) && (bestTime == -1 || bestTime >= 0) &&
        float.IsFinite(bestProgress) && bestProgress is >= 0 and <= 1 && firstPass is not null;
}
