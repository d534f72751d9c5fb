using Ringwire.Levels.Design.Geometry;

namespace Ringwire.Levels.Design;

/// <summary>
/// A kind of wire shape. Given a builder standing at the top of the start rise (on x = 0, heading up), a
/// family draws the body of the wire and must leave the builder at <see cref="BodyEnd"/> heading up, from
/// where the final rise goes to the end point. False when the random draw gave no usable shape.
/// </summary>
public abstract class ShapeFamily
{
    /// <summary>Where every body ends: the foot of the final rise.</summary>
    public static readonly Vec BodyEnd = new(0, 5.0);

    /// <summary>The field the designed wire keeps to (the ring's half-width inside the visible field).</summary>
    public const double MaxX = 3.3;

    public abstract string Name { get; }

    public abstract bool Build(PathBuilder b, XorShift rng, LevelPlan plan);

    /// <summary>Turns a draw down, telling the designer's trace where.</summary>
    protected static bool No(string where)
    {
        LevelDesigner.Trace?.Invoke("build " + where);
        return false;
    }

    protected static double Lerp(double a, double b, double t) => a + (b - a) * t;

    /// <summary>How far a U-turn reaches past the point where it starts, along the way the wire was going.</summary>
    protected static double UTurnReach(double spacing, double radius)
    {
        if (spacing >= 2 * radius) return radius;
        var swing = Math.Acos((spacing / (2 * radius) + 1) / 2);
        return radius * (1 + 2 * Math.Sin(swing));
    }

    /// <summary>Spacing of parallel runs: keyhole turns (narrower than two radii) only on the harder levels.</summary>
    protected static double RunSpacing(LevelPlan plan, double radius, XorShift rng)
    {
        var spacing = plan.Spacing * rng.Range(1.0, 1.3);
        return plan.Intensity < 0.45 ? Math.Max(spacing, 2 * radius) : spacing;
    }

    /// <summary>
    /// A U-turn to the <paramref name="side"/> (+1 left, -1 right) that leaves the wire running back at
    /// <paramref name="spacing"/> from itself. Narrower than two radii, it swings out first (a keyhole turn).
    /// </summary>
    protected static void UTurn(PathBuilder b, int side, double spacing, double radius)
    {
        if (spacing >= 2 * radius)
        {
            b.Arc(radius, side * Math.PI / 2).Line(spacing - 2 * radius).Arc(radius, side * Math.PI / 2);
            return;
        }
        var swing = Math.Acos((spacing / (2 * radius) + 1) / 2);
        b.Arc(radius, -side * swing).Arc(radius, side * (Math.PI + 2 * swing)).Arc(radius, -side * swing);
    }
}
