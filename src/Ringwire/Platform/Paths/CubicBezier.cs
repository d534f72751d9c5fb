using System.Numerics;

namespace Ringwire.Platform.Paths;

/// <summary>Evaluation of one cubic Bézier segment p0, p1, p2, p3 at a parameter t in 0..1.</summary>
public static class CubicBezier
{
    public static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>First derivative with respect to t.</summary>
    public static Vector3 Derivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1 - t;
        return 3 * u * u * (p1 - p0) + 6 * u * t * (p2 - p1) + 3 * t * t * (p3 - p2);
    }

    /// <summary>Second derivative with respect to t.</summary>
    public static Vector3 SecondDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        6 * (1 - t) * (p2 - 2 * p1 + p0) + 6 * t * (p3 - 2 * p2 + p1);

    /// <summary>
    /// Direction of travel at t. Where the derivative vanishes (a control point on its anchor) the direction
    /// comes from the next control point that differs, so a straight segment still has its direction.
    /// </summary>
    public static Vector3 Direction(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var d = Derivative(p0, p1, p2, p3, t);
        if (d.LengthSquared() > 1e-12f) return Vector3.Normalize(d);
        var chord = t < 0.5f
            ? FirstDifferent(p0, p1, p2, p3)
            : FirstDifferent(-p3, -p2, -p1, -p0);
        return chord.LengthSquared() > 0 ? Vector3.Normalize(chord) : Vector3.Zero;
    }

    static Vector3 FirstDifferent(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if ((b - a).LengthSquared() > 1e-12f) return b - a;
        if ((c - a).LengthSquared() > 1e-12f) return c - a;
        return d - a;
    }

    /// <summary>Length of the control polygon: an upper bound of the segment's length.</summary>
    public static float ControlPolygonLength(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2) + Vector3.Distance(p2, p3);
}
