/*
 * Supplies immutable plane-vector arithmetic in which angles are radians counter-clockwise from
 * +x, so FromAngle(v.Angle) gives back v's direction at unit length.
 */
namespace Ringwire.Levels.Design.Geometry;

/// <summary>A 2-vector in double precision for designing paths.</summary>
public readonly record struct Vec(double X, double Y)
{
    public static Vec operator +(Vec a, Vec b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec operator -(Vec a, Vec b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec operator -(Vec a) => new(-a.X, -a.Y);
    public static Vec operator *(Vec a, double s) => new(a.X * s, a.Y * s);
    public static Vec operator *(double s, Vec a) => new(a.X * s, a.Y * s);

    public double Length => Math.Sqrt(X * X + Y * Y);
    public double Angle => Math.Atan2(Y, X);
    /// <summary>
    /// A quarter turn counter-clockwise with the length kept: (1, 0) becomes (0, 1).
    /// </summary>
    public Vec Left => new(-Y, X);
    /// <summary>
    /// A zero vector comes back unchanged, which avoids dividing by zero.
    /// </summary>
    public Vec Normalized => Length > 0 ? this * (1 / Length) : this;

    public static Vec FromAngle(double radians) => new(Math.Cos(radians), Math.Sin(radians));
    public static double Dot(Vec a, Vec b) => a.X * b.X + a.Y * b.Y;
    /// <summary>
    /// Positive when b points to the left of a.
    /// </summary>
    public static double Cross(Vec a, Vec b) => a.X * b.Y - a.Y * b.X;
    public static double Distance(Vec a, Vec b) => (a - b).Length;
}
