using System.Globalization;

namespace Ringwire.Authoring.Difficulty;

/// <summary>How one level went for simulated players of one skill: passes, trials, the times of the passes.</summary>
public sealed class LevelDifficulty(int level, float skill, int trials)
{
    public int Level { get; } = level;
    public float Skill { get; } = skill;
    public int Trials { get; } = trials;
    public int Passes { get; set; }
    public List<double> PassSeconds { get; } = new();

    /// <summary>Why the failed trials ended, with how often.</summary>
    public Dictionary<string, int> Failures { get; } = new();

    public double PassRate => Trials == 0 ? 0 : (double)Passes / Trials;

    /// <summary>The median time of the passed trials; NaN when none passed.</summary>
    public double MedianSeconds
    {
        get
        {
            if (PassSeconds.Count == 0) return double.NaN;
            var sorted = PassSeconds.Order().ToArray();
            var mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }

    /// <summary>The commonest reason for a failed trial, or "" when none failed.</summary>
    public string CommonestFailure
    {
        get
        {
            var best = "";
            var count = 0;
            foreach (var (why, n) in Failures)
                if (n > count || (n == count && string.CompareOrdinal(why, best) < 0))
                {
                    best = why;
                    count = n;
                }
            return best;
        }
    }

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var median = double.IsNaN(MedianSeconds) ? "   --" : MedianSeconds.ToString("0.0", c).PadLeft(5);
        return string.Create(c, $"Level {Level,3}  pass {PassRate * 100,5:0.0} %  ({Passes}/{Trials})  median {median} s");
    }
}
