/*
 * Carries one level's measurements and broken rules from the validator to the code that judges or
 * prints them. LevelValidator.Check creates the report, fills its fields step by step and calls
 * Fail for each broken rule. The verdict is not stored but read off the failure list, so a failure
 * added later, such as one from the rules of the run, changes it too.
 */
using System.Globalization;
using System.Text;
using Ringwire.Levels;

namespace Ringwire.Levels.Validation;

/// <summary>What the validator measured on one level, and the rules it broke.</summary>
public sealed class LevelReport
{
    public int Number;
    public Level? Level;
    public DrawingSimulation? Drawing;

    /// <summary>The wire resampled every <see cref="LevelRules.SampleSpacing"/> along the path.</summary>
    public System.Numerics.Vector2[] Samples = [];
    /// <summary>
    /// Runs parallel to Samples: entry i is the distance along the path at which sample i was
    /// taken.
    /// </summary>
    public float[] SampleDistance = [];

    public float Length;

    /// <summary>Length of the drawn wire: from the pen's start to where it passes the end height.</summary>
    public float WireLength;

    /// <summary>
    /// Infinity stands until something smaller is measured, so a perfectly straight wire keeps it.
    /// </summary>
    public float MinBendRadius = float.PositiveInfinity;
    public float MinClearance = float.PositiveInfinity;
    public System.Numerics.Vector2 ClosestA, ClosestB;
    public float MaxLean;
    public float TotalTurning;

    public bool HasCountdown;
    public bool HasBlue, HasGreen, HasYellow;
    public int Timer = -1;
    /// <summary>
    /// Stays NaN without a countdown; NaN &gt; 0 is false, so Difficulty then adds nothing for it.
    /// </summary>
    public float TimerMargin = float.NaN;
    /// <summary>
    /// Margin is the seconds available divided by the seconds needed at the careful pace, so 2
    /// means twice the time needed.
    /// </summary>
    public readonly List<(int Timer, float Stretch, float Margin)> Blues = new();

    public float Difficulty;

    /// <summary>The shape family that drew the wire, when the designer made it (empty for files read back).</summary>
    public string Family = "";

    /// <summary>
    /// Order matters: LevelFileCheck shows the player only the first entry.
    /// </summary>
    public readonly List<(string Rule, string Detail)> Failures = new();

    public bool Passed => Failures.Count == 0;

    /// <summary>
    /// Red wire adds nothing, so this runs from 0 to 4.
    /// </summary>
    public int Mechanics => (HasCountdown ? 1 : 0) + (HasBlue ? 1 : 0) + (HasGreen ? 1 : 0) + (HasYellow ? 1 : 0);

    public bool Broke(string rule)
    {
        foreach (var f in Failures)
            if (f.Rule == rule) return true;
        return false;
    }

    public void Fail(string rule, string detail) => Failures.Add((rule, detail));

    public string Kinds
    {
        get
        {
            var parts = new List<string>();
            if (Level is not null)
            {
                // The outer loop fixes the order and the break drops repeats: yellow, red, blue,
                // red gives red+blue+yellow.
                foreach (var kind in new[] { Line.LineType.Red, Line.LineType.Blue, Line.LineType.Green, Line.LineType.Yellow })
                    foreach (var l in Level.lines)
                        if (l.lineType == kind)
                        {
                            parts.Add(kind.ToString().ToLowerInvariant());
                            break;
                        }
            }
            return parts.Count == 0 ? "none" : string.Join('+', parts);
        }
    }

    /// <summary>One line: the measures, then "ok" or the broken rules.</summary>
    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(c, $"Level{Number,-4} ");
        // Check clears Level for an unreadable file too, leaving only failures to print.
        if (Level is null)
        {
            s.Append("FAIL ");
            AppendFailures(s);
            return s.ToString();
        }
        s.Append(Passed ? "ok   " : "FAIL ");
        s.Append(c, $"length {Length,5:0.0}  bend {MinBendRadius,5:0.00}  clearance {Show(MinClearance),5}  kinds {Kinds,-22}");
        s.Append(HasCountdown ? string.Create(c, $"  timer {Timer,3}s x{TimerMargin:0.00}") : "  timer  --      ");
        if (Blues.Count > 0)
        {
            s.Append("  blue");
            foreach (var b in Blues) s.Append(c, $" {b.Timer}s x{b.Margin:0.00}");
        }
        s.Append(c, $"  difficulty {Difficulty:0.0}");
        if (!Passed)
        {
            s.Append("  ");
            AppendFailures(s);
        }
        return s.ToString();
    }

    void AppendFailures(StringBuilder s)
    {
        for (var i = 0; i < Failures.Count; i++)
        {
            if (i > 0) s.Append("; ");
            s.Append(Failures[i].Rule).Append(": ").Append(Failures[i].Detail);
        }
    }

    /// <summary>
    /// Infinity means no two samples were far enough apart along the wire to compare.
    /// </summary>
    static string Show(float v) => float.IsPositiveInfinity(v) ? "-" : v.ToString("0.00", CultureInfo.InvariantCulture);
}
