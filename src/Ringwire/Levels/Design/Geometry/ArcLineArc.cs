namespace Ringwire.Levels.Design.Geometry;

/// <summary>
/// The shortest path between two poses made of an arc, a straight line and an arc, all arcs of one radius
/// (the four left/right combinations). Sweeps are signed radians, positive turning left.
/// </summary>
public readonly record struct ArcLineArc(double FirstSweep, double StraightLength, double SecondSweep)
{
    public double Length(double radius) => radius * (Math.Abs(FirstSweep) + Math.Abs(SecondSweep)) + StraightLength;

    public static ArcLineArc? Shortest(Vec from, double fromHeading, Vec to, double toHeading, double radius, double maxTurn)
    {
        ArcLineArc? best = null;
        var bestLength = double.PositiveInfinity;
        for (var first = -1; first <= 1; first += 2)
        for (var second = -1; second <= 1; second += 2)
        {
            var candidate = Solve(from, fromHeading, to, toHeading, radius, first, second);
            if (candidate is null) continue;
            var c = candidate.Value;
            if (Math.Abs(c.FirstSweep) + Math.Abs(c.SecondSweep) > maxTurn) continue;
            var length = c.Length(radius);
            if (length < bestLength)
            {
                bestLength = length;
                best = c;
            }
        }
        return best;
    }

    /// <summary>One combination: <paramref name="first"/> and <paramref name="second"/> are +1 for left, -1 for right.</summary>
    static ArcLineArc? Solve(Vec from, double h0, Vec to, double h1, double r, int first, int second)
    {
        var c0 = from + Vec.FromAngle(h0).Left * (r * first);
        var c1 = to + Vec.FromAngle(h1).Left * (r * second);
        var d = c1 - c0;
        var dist = d.Length;
        var alpha = d.Angle;
        double heading, straight;
        if (first == second)
        {
            heading = alpha;
            straight = dist;
        }
        else
        {
            if (dist < 2 * r) return null;
            var offset = Math.Asin(2 * r / dist);
            heading = first > 0 ? alpha + offset : alpha - offset;
            straight = Math.Sqrt(Math.Max(0, dist * dist - 4 * r * r));
        }
        return new ArcLineArc(Sweep(h0, heading, first), straight, Sweep(heading, h1, second));
    }

    /// <summary>The turn from one heading to another in the given sense, in [0, 2π) times the sense.</summary>
    static double Sweep(double fromHeading, double toHeading, int sense)
    {
        var a = sense > 0 ? toHeading - fromHeading : fromHeading - toHeading;
        a %= 2 * Math.PI;
        if (a < 0) a += 2 * Math.PI;
        if (a > 2 * Math.PI - 1e-7 || a < 1e-7) a = 0;
        return a * sense;
    }
}
