namespace Ringwire.Levels.Design;

/// <summary>What one level should be: its shape family, how hard, and which mechanics it carries.</summary>
public sealed class LevelPlan
{
    public int Number;

    /// <summary>Seeds the designer's draws; a level of the run is seeded by its number.</summary>
    public ulong Seed;

    /// <summary>0 for the gentlest level, 1 for the hardest.</summary>
    public double Intensity;

    public bool Breather;
    public ShapeFamily Family = null!;
    public Mechanic Mechanics;

    /// <summary>Radius of the designed bends.</summary>
    public double Radius;

    /// <summary>Distance between neighbouring parallel runs of wire.</summary>
    public double Spacing;

    /// <summary>Length the designed wire aims at.</summary>
    public double TargetLength;

    /// <summary>The designed level must measure at least this difficulty.</summary>
    public double MinDifficulty;

    public int BlueStretches;
    public int GreenStretches;
    public int YellowStretches;

    /// <summary>How many times the careful-pace time the timers leave.</summary>
    public double LevelTimerFactor;
    public double BlueTimerFactor;
}
