using Ringwire.Authoring.Difficulty;
using Ringwire.Levels.Design;
using Ringwire.Levels.Validation;

namespace Ringwire.Authoring.Tuning;

/// <summary>
/// How far a design of one level is from the pick the run wants, given the levels already chosen: the
/// target curve, a breather's higher aim, the step from the level ten before, and the level just before.
/// A design is judged the way the difficulty check will judge the written level: as a breather only when
/// its score is a breather's against the three levels before it.
/// </summary>
public sealed class PickRule
{
    /// <summary>A breather aims this far above the curve: easier, yet well inside the room a breather has.</summary>
    public const double BreatherLift = 0.06;

    /// <summary>Even the gentlest wire loses a few typical players, so a breather aims no higher than this.</summary>
    const double HighestAim = 0.96;

    /// <summary>
    /// Room kept under the largest step allowed from the level ten before, for the noise in both levels'
    /// figures: a pick that measures this close to the step is as likely as not over it when checked.
    /// </summary>
    public const double StepMargin = 0.08;

    /// <summary>Pass-rate points a design loses per point it goes past the step with its margin.</summary>
    const double StepWeight = 2.0;

    /// <summary>How far a level may move from the one before it, beyond the curve's own fall, at no cost.</summary>
    public const double SmoothSlack = 0.08;

    /// <summary>Pass-rate points a design loses per point it jumps past that slack.</summary>
    const double SmoothWeight = 0.5;

    /// <summary>
    /// Pass-rate points one unit of score above a breather's bar is worth on a level planned as a
    /// breather that the run does not yet need to be one. It is dear: a planned breather let go makes the
    /// next levels owe one, and a level that must be a breather has far fewer designs to choose from.
    /// </summary>
    const double BreatherWeight = 0.5;

    /// <summary>
    /// The finale must score among the hardest 30 % of the run, and its breather, with fewer mechanics and
    /// a shorter wire, scores about this much. A level before the finale that scores far above it raises
    /// that bar for nothing the player feels, so between two designs that play alike the lower scoring one wins.
    /// </summary>
    const float Reserve = 8f;

    /// <summary>Pass-rate points one unit of score above <see cref="Reserve"/> is worth before the finale.</summary>
    const double ReserveWeight = 0.03;

    const int FinaleStart = LevelPlanner.LevelCount - ProgressionRules.FinaleLevels;

    /// <summary>
    /// Room kept inside the band the difficulty check holds a level to, for the noise in the pick's figure
    /// and in the check's own: a pick this close to the band's edge is outside it one check in several.
    /// </summary>
    public const double BandMargin = 0.05;

    /// <summary>Pass-rate points a design loses per point it goes past the band with its margin.</summary>
    const double BandWeight = 2.0;

    /// <summary>How many levels back a pick compares with.</summary>
    public const int LooksBack = 10;

    public int Number { get; }

    /// <summary>The level's place on the target curve.</summary>
    public double Target { get; }

    /// <summary>Planned as a breather, or needed as one by the run's rules.</summary>
    public bool PlannedBreather { get; }

    /// <summary>The highest score that makes this level a breather, with the run's rounding margin; -1 before level 4.</summary>
    public float BreatherBar { get; }

    /// <summary>The chosen pass rate of the level ten before, when there is one.</summary>
    public double? TenBack { get; }

    /// <summary>The chosen pass rate of the level before, when it is compared with: not after a planned breather.</summary>
    public double? Previous { get; }

    /// <param name="earlier">The reports of levels 1 to n - 1.</param>
    /// <param name="rates">The chosen pass rates of levels 1 to n - 1, as far as they are known (NaN: unknown).</param>
    public PickRule(int n, IReadOnlyList<LevelReport> earlier, IReadOnlyList<double> rates)
    {
        Number = n;
        Target = TargetCurve.At(n, LevelPlanner.LevelCount);
        PlannedBreather = RunNeeds.MustBreathe(n, earlier);
        BreatherBar = n < 4 ? -1 : RunNeeds.BreatherBar(n, earlier);
        TenBack = Known(rates, n - LooksBack);
        var before = Known(rates, n - 1);
        Previous = before is not null && !RunNeeds.MustBreathe(n - 1, Take(earlier, n - 2)) ? before : null;
    }

    /// <summary>What a breather of this level aims at.</summary>
    public double BreatherAim => Math.Max(Target, Math.Min(Target + BreatherLift, HighestAim));

    /// <summary>Whether a design of this score will count as a breather when the written level is checked.</summary>
    public bool IsBreather(float difficulty) => difficulty <= BreatherBar;

    /// <summary>What a design of this score aims at: a breather's higher aim only for a planned breather that scores as one.</summary>
    public double AimFor(float difficulty) => PlannedBreather && IsBreather(difficulty) ? BreatherAim : Target;

    /// <summary>The headline aim of the level, as the generator prints it.</summary>
    public double Aim => PlannedBreather ? BreatherAim : Target;

    /// <summary>How far a design with this pass rate and score is from the pick wanted, in pass-rate points.</summary>
    public double Cost(double rate, float difficulty)
    {
        var breather = IsBreather(difficulty);
        var cost = Math.Abs(rate - AimFor(difficulty));
        if (PlannedBreather && !breather) cost += BreatherWeight * (difficulty - BreatherBar);
        if (!breather)
        {
            // A level that is no breather may not be much easier than the one ten before it.
            if (TenBack is { } tenBack)
                cost += StepWeight * Math.Max(0, rate - (tenBack + TargetCurve.TenBackStep - StepMargin));
            if (Previous is { } previous)
            {
                var fall = TargetCurve.At(Number - 1, LevelPlanner.LevelCount) - Target;
                cost += SmoothWeight * Math.Max(0, Math.Abs(rate - (previous - fall)) - SmoothSlack);
            }
        }
        cost += BandWeight * PastBand(rate, difficulty);
        if (Number <= FinaleStart) cost += ReserveWeight * Math.Max(0, difficulty - Reserve);
        return cost;
    }

    /// <summary>
    /// How far past the band, less its margin, a design with this pass rate and score lands: the check
    /// gives any level that scores as a breather its breather's room above the curve, and holds every
    /// level over the floor.
    /// </summary>
    public double PastBand(double rate, float difficulty)
    {
        var above = IsBreather(difficulty) ? TargetCurve.BreatherHeadroom : TargetCurve.Band;
        var lowest = Math.Max(Target - TargetCurve.Band, TargetCurve.Floor) + BandMargin;
        return Math.Max(0, rate - (Target + above - BandMargin)) + Math.Max(0, lowest - rate);
    }

    /// <summary>
    /// Whether a design misses what the level wants in a way further designs may mend: near the band's
    /// edge, or planned as a breather without a breather's score.
    /// </summary>
    public bool Misses(double rate, float difficulty) =>
        PastBand(rate, difficulty) > 0 || (PlannedBreather && !IsBreather(difficulty));

    static double? Known(IReadOnlyList<double> rates, int level) =>
        level >= 1 && level <= rates.Count && !double.IsNaN(rates[level - 1]) ? rates[level - 1] : null;

    static IReadOnlyList<LevelReport> Take(IReadOnlyList<LevelReport> reports, int count)
    {
        var list = new List<LevelReport>(count);
        for (var k = 0; k < count; k++) list.Add(reports[k]);
        return list;
    }
}
