namespace Ringwire.Authoring.Difficulty;

/// <summary>
/// The pass rates the run of levels aims at for the typical player: a smooth fall from about 95 % on the
/// first level to about 25 % on the last, no level under 10 %, and no level more than 20 points easier
/// than the one ten before it unless it is a breather (a level the validator's score puts well under the
/// three before it), which may also sit above the band.
/// </summary>
public static class TargetCurve
{
    public const double First = 0.95;
    public const double Last = 0.25;
    public const double Floor = 0.10;

    /// <summary>How far from the curve a level may land and still be in the band.</summary>
    public const double Band = 0.12;

    /// <summary>How much higher than the curve a breather may land.</summary>
    public const double BreatherHeadroom = 0.25;

    /// <summary>Most a level may be easier than the one ten before it, unless it is a breather.</summary>
    public const double TenBackStep = 0.20;

    public static double At(int level, int count) =>
        count <= 1 ? First : First + (Last - First) * (level - 1) / (count - 1);

    /// <summary>Why the measured rate of <paramref name="level"/> is outside the band, or null when inside.</summary>
    public static string? Check(int level, int count, double rate, double? rateTenBefore, bool breather)
    {
        if (rate < Floor) return $"under {Floor * 100:0} %";
        var target = At(level, count);
        if (rate < target - Band) return $"harder than the curve ({target * 100:0} %)";
        if (rate > target + (breather ? BreatherHeadroom : Band)) return $"easier than the curve ({target * 100:0} %)";
        if (!breather && rateTenBefore is { } before && rate - before > TenBackStep)
            return $"{(rate - before) * 100:0} points easier than level {level - 10}";
        return null;
    }
}
