using System.Numerics;

namespace Ringwire.Levels.Design.Geometry;

/// <summary>
/// Builds a smooth path like a turtle: straight lines, circular arcs, shortest arc-line-arc joins to a
/// given pose, and sampled parametric curves, each turned into cubic Bézier segments that meet with the
/// same direction. Arcs keep their exact radius (a cubic per quarter turn at most).
/// </summary>
public sealed class PathBuilder
{
    readonly List<Vec> points = new();

    public PathBuilder(Vec start, double heading)
    {
        Position = start;
        Heading = heading;
        points.Add(start);
    }

    public Vec Position { get; private set; }

    /// <summary>Direction of travel in radians (0 = +x, π/2 = up).</summary>
    public double Heading { get; private set; }

    public Vec Direction => Vec.FromAngle(Heading);

    public int SegmentCount => (points.Count - 1) / 3;

    public PathBuilder Line(double length)
    {
        if (length <= 1e-9) return this;
        var end = Position + Direction * length;
        Cubic(Position + Direction * (length / 3), end - Direction * (length / 3), end);
        Position = end;
        return this;
    }

    /// <summary>An arc of <paramref name="radius"/> turning by <paramref name="sweep"/> radians (positive = left).</summary>
    public PathBuilder Arc(double radius, double sweep)
    {
        if (Math.Abs(sweep) <= 1e-9) return this;
        var pieces = (int)Math.Ceiling(Math.Abs(sweep) / (Math.PI / 2) - 1e-9);
        var step = sweep / pieces;
        var side = Math.Sign(sweep);
        for (var i = 0; i < pieces; i++)
        {
            var centre = Position + Direction.Left * (radius * side);
            var endHeading = Heading + step;
            var end = centre - Vec.FromAngle(endHeading).Left * (radius * side);
            var handle = 4.0 / 3.0 * Math.Tan(Math.Abs(step) / 4) * radius;
            Cubic(Position + Direction * handle, end - Vec.FromAngle(endHeading) * handle, end);
            Position = end;
            Heading = endHeading;
        }
        return this;
    }

    /// <summary>Turns to face <paramref name="heading"/> the shorter way round on an arc of <paramref name="radius"/>.</summary>
    public PathBuilder TurnTo(double heading, double radius) => Arc(radius, WrapPi(heading - Heading));

    /// <summary>
    /// Joins the current pose to (<paramref name="target"/>, <paramref name="heading"/>) by the shortest
    /// arc-line-arc path with arcs of <paramref name="radius"/>. False when no such join exists.
    /// </summary>
    public bool JoinTo(Vec target, double heading, double radius, double maxTurn = double.PositiveInfinity)
    {
        var join = ArcLineArc.Shortest(Position, Heading, target, heading, radius, maxTurn);
        if (join is null) return false;
        var j = join.Value;
        Arc(radius, j.FirstSweep);
        Line(j.StraightLength);
        Arc(radius, j.SecondSweep);
        // Remove the rounding drift of the pieces: the join ends exactly on the target pose.
        Position = target;
        Heading = heading;
        points[^1] = target;
        return true;
    }

    /// <summary>
    /// Follows the curve <paramref name="f"/> (with derivative <paramref name="df"/>) from t0 to t1 in
    /// <paramref name="pieces"/> cubic pieces (Hermite form). The curve must start at the current pose.
    /// </summary>
    public PathBuilder Curve(Func<double, Vec> f, Func<double, Vec> df, double t0, double t1, int pieces)
    {
        var dt = (t1 - t0) / pieces;
        for (var i = 0; i < pieces; i++)
        {
            var a = t0 + i * dt;
            var b = a + dt;
            var pa = i == 0 ? Position : f(a);
            var pb = f(b);
            Cubic(pa + df(a) * (dt / 3), pb - df(b) * (dt / 3), pb);
            Position = pb;
            Heading = df(b).Angle;
        }
        return this;
    }

    void Cubic(Vec c1, Vec c2, Vec end)
    {
        points.Add(c1);
        points.Add(c2);
        points.Add(end);
    }

    /// <summary>The Bézier points in the plane z = 0, rounded to 1/10000 so files are the same everywhere.</summary>
    public List<Vector3> ToPoints()
    {
        var list = new List<Vector3>(points.Count);
        foreach (var p in points) list.Add(new Vector3(Round(p.X), Round(p.Y), 0));
        return list;
    }

    public static float Round(double v)
    {
        var r = Math.Round(v * 10000, MidpointRounding.AwayFromZero) / 10000;
        return r == 0 ? 0f : (float)r;
    }

    public static double WrapPi(double a)
    {
        a = Math.IEEERemainder(a, 2 * Math.PI);
        return a;
    }
}
