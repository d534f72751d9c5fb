using Ringwire.Levels;
using Ringwire.Levels.Design;
using Ringwire.Levels.Validation;

namespace Ringwire.Authoring.Tuning;

/// <summary>One design tried for a level: the level, its file text, its report and how it played.</summary>
public sealed class Candidate(LevelPlan plan, Level level, string text, LevelReport report)
{
    public LevelPlan Plan { get; } = plan;
    public Level Level { get; } = level;

    /// <summary>The level file as it would be written, which is what the trial games play.</summary>
    public string Text { get; } = text;

    /// <summary>The report of the file text, so the run's rules see exactly what the file will hold.</summary>
    public LevelReport Report { get; } = report;

    /// <summary>How far along the intensity curve its plan was moved.</summary>
    public double Shift { get; init; }

    public int Passes { get; set; }
    public int Trials { get; set; }

    public double PassRate => Trials == 0 ? double.NaN : (double)Passes / Trials;

    /// <summary>Passes and games on the fresh hands, which no design of the level was chosen by.</summary>
    public int FreshPasses { get; set; }
    public int FreshTrials { get; set; }

    public bool Verified => FreshTrials > 0;

    /// <summary>
    /// The figure the design is judged by: its pass rate on the fresh hands once it has one, since the
    /// hands it was chosen on flatter whichever design they happened to put nearest the aim.
    /// </summary>
    public double Figure => Verified ? (double)FreshPasses / FreshTrials : PassRate;

    /// <summary>How far the run's rules are from holding with this design in place; 0 when they hold.</summary>
    public float Shortfall { get; set; }
}
