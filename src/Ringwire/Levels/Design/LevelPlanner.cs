using Ringwire.Levels.Design.Shapes;
using Ringwire.Levels.Validation;

namespace Ringwire.Levels.Design;

/// <summary>
/// The plan of the whole run: which shape each level takes, how hard it is and which mechanics it brings.
/// The first levels each teach one thing (dragging, twisting, the countdown on 5, blue on 11, green on
/// 18, yellow on 25); after that the mechanics rotate and mix, the intensity climbs with an easier level
/// every fourth or so, and the last ten run at full strength.
/// </summary>
public static class LevelPlanner
{
    public const int LevelCount = 101;

    public static readonly ShapeFamily Gentle = new GentleShape();
    public static readonly ShapeFamily Twist = new TwistShape();
    public static readonly ShapeFamily Weave = new WeaveShape();
    public static readonly ShapeFamily Wander = new OrganicShape();
    public static readonly ShapeFamily Rows = new SerpentineShape();
    public static readonly ShapeFamily Columns = new ColumnsShape();
    public static readonly ShapeFamily Maze = new GridWalkShape();
    public static readonly ShapeFamily Spiral = new SpiralShape();

    /// <summary>Shapes of the first levels, chosen by hand so each new idea comes in on an easy wire.</summary>
    static readonly ShapeFamily[] Opening =
    [
        Gentle, Twist, Weave, Rows, Weave, Maze, Wander, Weave, Columns, Rows,
        Weave, Maze, Wander, Weave, Wander, Columns, Maze, Weave, Rows, Maze,
        Maze, Columns, Wander, Rows, Weave,
    ];

    /// <summary>The rotation after the opening; spirals and combs grow common as the run hardens.</summary>
    static readonly ShapeFamily[] Rotation = [Maze, Wander, Rows, Spiral, Weave, Columns, Maze, Wander, Spiral, Rows, Columns];

    /// <summary>Shapes tried in turn when a level's own shape finds no design that passes.</summary>
    public static readonly ShapeFamily[] Fallback = [Maze, Weave, Wander, Rows];

    /// <summary>Mechanics of the first 29 levels, index 0 for level 1.</summary>
    static readonly Mechanic[] OpeningMechanics =
    [
        Mechanic.None, Mechanic.None, Mechanic.None, Mechanic.None, Mechanic.Countdown,
        Mechanic.None, Mechanic.Countdown, Mechanic.None, Mechanic.Countdown, Mechanic.Countdown,
        Mechanic.Blue, Mechanic.Blue, Mechanic.Blue | Mechanic.Countdown, Mechanic.None, Mechanic.Blue,
        Mechanic.Countdown, Mechanic.Blue | Mechanic.Countdown, Mechanic.Green, Mechanic.Green, Mechanic.Green | Mechanic.Blue,
        Mechanic.Green | Mechanic.Countdown, Mechanic.Blue, Mechanic.Green | Mechanic.Blue | Mechanic.Countdown, Mechanic.Green | Mechanic.Countdown, Mechanic.Yellow,
        Mechanic.Yellow | Mechanic.Blue, Mechanic.Yellow | Mechanic.Green, Mechanic.Yellow | Mechanic.Countdown, Mechanic.Green,
    ];

    static readonly Mechanic[] MechanicOrder = [Mechanic.Countdown, Mechanic.Blue, Mechanic.Green, Mechanic.Yellow];

    /// <summary>Spirals squeeze the wire, so they wait for the second half of the run.</summary>
    static ShapeFamily FromRotation(int n)
    {
        var family = Rotation[(n * 5) % Rotation.Length];
        return family == Spiral && !SpiralsFrom(n) ? Wander : family;
    }

    /// <summary>Whether level <paramref name="n"/> is far enough into the run for a spiral.</summary>
    public static bool SpiralsFrom(int n) => n >= 45;

    public static bool IsBreather(int n) =>
        n == LevelRules.FirstCountdownLevel || n == LevelRules.FirstBlueLevel || n == LevelRules.FirstGreenLevel ||
        n == LevelRules.FirstYellowLevel || n == 8 || n == 14 || n == 21 || (n > 25 && n < 92 && n % 5 == 0) ||
        n == 96;

    public static LevelPlan For(int n) => For(n, 0);

    /// <summary>The gentlest intensity a shifted plan takes.</summary>
    public const double MinShifted = -0.5;

    /// <summary>
    /// The plan of level <paramref name="n"/> with its wire made as if the level sat <paramref name="shift"/>
    /// further along the intensity curve (negative: gentler): bends, spacing, length, stretches and timers
    /// move, while the shape, the mechanics and whether it is a breather stay the level's own.
    /// </summary>
    public static LevelPlan For(int n, double shift)
    {
        var t = (n - 1) / (double)(LevelCount - 1);
        var planned = Math.Pow(t, 0.85);
        var breather = IsBreather(n);
        if (breather) planned *= n >= 92 ? 0.8 : 0.55;
        if (n == 1) planned = 0;
        // Below 0 the wire is gentler than the plan ever makes it: wider bends and room, shorter stretches.
        var intensity = n == 1 ? 0 : Math.Clamp(planned + shift, MinShifted, 1);

        var plan = new LevelPlan
        {
            Number = n,
            Seed = (ulong)n,
            Intensity = intensity,
            Breather = breather,
            Family = n <= Opening.Length ? Opening[n - 1] : FromRotation(n),
            Mechanics = n <= OpeningMechanics.Length ? OpeningMechanics[n - 1] : MixedMechanics(n, planned, breather),
        };
        plan.Radius = n switch
        {
            1 => 2.1,
            2 => Math.Max(0.66, 1.2 + 0.64 * (planned - intensity)),
            _ => Lerp(1.3, 0.66, intensity),
        };
        if ((plan.Mechanics & Mechanic.Green) != 0) plan.Radius = Math.Max(plan.Radius, 0.8);
        plan.Spacing = Lerp(1.8, 0.85, intensity);
        if ((plan.Mechanics & Mechanic.Green) != 0) plan.Spacing = Math.Max(plan.Spacing, 0.95);
        // Shorter than 12 the wire cannot climb the field, so a gentler plan only asks a little less length.
        plan.TargetLength = intensity >= 0 ? Lerp(12, 40, intensity) : 12 + 4 * intensity;
        plan.LevelTimerFactor = Lerp(3.2, 1.45, intensity);
        plan.BlueTimerFactor = Lerp(3.2, 1.65, intensity);
        // A level that introduces a mechanic is generous with it.
        if (n == LevelRules.FirstCountdownLevel || n == LevelRules.FirstBlueLevel)
        {
            plan.LevelTimerFactor = 3.5;
            plan.BlueTimerFactor = 3.5;
        }
        // Hard levels are held to a rising floor; breathers are not, except in the finale.
        var floor = 2.8 + 7.0 * t;
        plan.MinDifficulty = !breather ? floor : n >= LevelCount - 9 ? 0.95 * floor : 0;
        var many = 1 + (int)Math.Round(planned * 1.4);
        plan.BlueStretches = (plan.Mechanics & Mechanic.Blue) == 0 ? 0 : n < 20 ? 1 : many;
        plan.GreenStretches = (plan.Mechanics & Mechanic.Green) == 0 ? 0 : n < 25 ? 1 : many;
        plan.YellowStretches = (plan.Mechanics & Mechanic.Yellow) == 0 ? 0 : n < 32 ? 1 : many;
        return plan;
    }

    /// <summary>From level 30 on: one to four mechanics, rotating so each block of levels meets them all.</summary>
    static Mechanic MixedMechanics(int n, double intensity, bool breather)
    {
        var count = Math.Clamp(1 + (int)Math.Round(intensity * 2.6) + (n % 3 == 0 ? 1 : 0), 1, 4);
        if (breather) count = Math.Max(1, count - 1);
        var m = Mechanic.None;
        for (var k = 0; k < count; k++) m |= MechanicOrder[(n + 3 * k) % MechanicOrder.Length];
        return m;
    }

    static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
