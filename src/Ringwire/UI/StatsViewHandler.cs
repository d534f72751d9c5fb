using System.Globalization;
using System.Numerics;
using System.Text;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Stats;

namespace Ringwire.UI;

/// <summary>
/// Fills the stats view from the player's stats each time it is shown: the totals, the failures by cause,
/// the hardest levels and a bar chart of the best times of the last levels with one.
/// </summary>
public class StatsViewHandler : Component
{
    // ---- set in the scene ------------------------------------------------------------------------------
    public Label totalsText = null!;
    public Label causesText = null!;
    public Label hardestText = null!;
    public Label chartCaption = null!;
    public Image[] chartBars = [];
    public float chartHeight = 300;

    static string Count(int n, string one, string many) => n.ToString(CultureInfo.InvariantCulture) + " " + (n == 1 ? one : many);

    public void Refresh(PlayerStats stats)
    {
        var s = StatsSummary.Of(stats);
        var inv = CultureInfo.InvariantCulture;
        totalsText.Text = s.Attempts == 0
            ? "No attempts yet: play a level and your stats appear here."
            : $"{Count(s.Attempts, "attempt", "attempts")} · {Count(s.Passes, "pass", "passes")} · {Count(s.LevelsPassed, "level", "levels")} passed";
        var f = s.FailuresByCause;
        causesText.Text = string.Format(inv, "Wire touched {0} · Off the wire {1}\nTime up {2} · Blue wire's time up {3} · Left {4}",
            f[(int)FailureCause.WireTouched], f[(int)FailureCause.OffTheWire], f[(int)FailureCause.TimeUp],
            f[(int)FailureCause.BlueTimeUp], f[(int)FailureCause.LeftLevel]);

        var hardest = new StringBuilder();
        foreach (var (id, l) in s.Hardest)
        {
            if (hardest.Length > 0) hardest.Append('\n');
            hardest.Append(string.Format(inv, "{0}: {1:0}% failed ({2} of {3})", StatsSummary.LevelName(id), l.FailureRate * 100, l.Failures, l.attempts));
        }
        hardestText.Text = hardest.Length > 0 ? hardest.ToString() : $"None yet (a level counts after {StatsSummary.HardestAfterAttempts} attempts).";

        // The last levels with a best time, one bar each, as tall as its time against the longest shown.
        var times = s.BestTimes;
        var first = Math.Max(0, times.Count - chartBars.Length);
        var longest = 0f;
        for (var i = first; i < times.Count; i++) longest = MathF.Max(longest, times[i].Seconds);
        for (var b = 0; b < chartBars.Length; b++)
        {
            var i = first + b;
            var bar = chartBars[b];
            var shown = i < times.Count && longest > 0;
            bar.Owner.SetActive(shown);
            if (!shown) continue;
            var rect = bar.Owner.GetComponent<RectTransform>()!;
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Max(6, chartHeight * times[i].Seconds / longest));
        }
        chartCaption.Text = times.Count == 0
            ? "Best times: pass a level to start the chart."
            : string.Format(inv, "Best times, levels {0}–{1} (longest {2:0.0} s)", times[first].Level, times[^1].Level, longest);
    }
}
