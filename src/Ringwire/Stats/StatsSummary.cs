using System.Globalization;

namespace Ringwire.Stats;

/// <summary>
/// What the stats view shows, worked out from the player's stats: the totals, the failures by cause, the
/// hardest levels by failure rate, and the best times of the numbered levels in order.
/// </summary>
public sealed class StatsSummary
{
    /// <summary>A level counts among the hardest only after this many attempts.</summary>
    public const int HardestAfterAttempts = 3;

    public int Attempts { get; private set; }
    public int Passes { get; private set; }
    public int LevelsPassed { get; private set; }
    public int[] FailuresByCause { get; } = new int[5];

    /// <summary>Up to <c>hardest</c> level ids, the highest failure rate first (more attempts first among equals).</summary>
    public List<(string Id, LevelStats Stats)> Hardest { get; } = new();

    /// <summary>Numbered levels with a best time, in level order.</summary>
    public List<(int Level, float Seconds)> BestTimes { get; } = new();

    public static StatsSummary Of(PlayerStats stats, int hardest = 5)
    {
        var s = new StatsSummary();
        var candidates = new List<(string Id, LevelStats Stats)>();
        foreach (var id in stats.LevelIds)
        {
            var l = stats.Get(id);
            s.Attempts += l.attempts;
            s.Passes += l.passes;
            if (l.Passed) s.LevelsPassed++;
            foreach (var cause in Enum.GetValues<FailureCause>()) s.FailuresByCause[(int)cause] += l.FailuresBy(cause);
            if (l.attempts >= HardestAfterAttempts && l.Failures > 0) candidates.Add((id, l));
            if (l.bestTime >= 0 && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) s.BestTimes.Add((n, l.bestTime));
        }
        candidates.Sort(static (a, b) =>
        {
            var byRate = b.Stats.FailureRate.CompareTo(a.Stats.FailureRate);
            return byRate != 0 ? byRate : b.Stats.attempts.CompareTo(a.Stats.attempts);
        });
        for (var i = 0; i < candidates.Count && i < hardest; i++) s.Hardest.Add(candidates[i]);
        s.BestTimes.Sort(static (a, b) => a.Level.CompareTo(b.Level));
        return s;
    }

    /// <summary>"Level 12" for a numbered level, the id itself for any other.</summary>
    public static string LevelName(string id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _) ? "Level " + id : id;
}
