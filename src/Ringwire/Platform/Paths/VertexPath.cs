using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ringwire.Platform.Paths;

/// <summary>
/// A Bézier path sampled into a polyline. Walking the curve in fine steps, a vertex is placed where the
/// curve's direction has turned by more than the maximum angle error since the last vertex, but never
/// closer than the minimum spacing to it; the path's last point always closes the polyline. Queries by
/// travelled distance stop at the ends and allocate nothing; rebuilding reuses the buffers.
/// </summary>
public sealed class VertexPath
{
    /// <summary>Length of the fine steps the curve is walked in, in path units.</summary>
    public const float FineStep = 0.005f;
    const int MinDivisions = 8;
    const int MaxDivisions = 20000;

    Vector3[] points = new Vector3[256];
    float[] distances = new float[256];
    int count;

    /// <summary>Number of vertices.</summary>
    public int Count => count;

    /// <summary>Total length of the polyline.</summary>
    public float Length => count == 0 ? 0 : distances[count - 1];

    public bool IsClosed { get; private set; }

    public Vector3 GetPoint(int index) => points[index];

    /// <summary>Distance along the path from the first vertex to vertex <paramref name="index"/>.</summary>
    public float GetDistance(int index) => distances[index];

    public static VertexPath From(BezierPathRecord bezier, float maxAngleError, float minVertexSpacing)
    {
        var path = new VertexPath();
        path.Build(bezier, maxAngleError, minVertexSpacing);
        return path;
    }

    /// <summary>Samples <paramref name="bezier"/> anew; angle in degrees, spacing in path units.</summary>
    // Compiled fully optimised on first use: a level start walks a million-odd fine steps for its thousand
    // vertices, and the first level of a run must not walk them in unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(BezierPathRecord bezier, float maxAngleError, float minVertexSpacing)
    {
        count = 0;
        IsClosed = bezier.IsClosed;
        var source = bezier.Points;
        var n = source?.Count ?? 0;
        if (source is null || n == 0) return;
        var segments = bezier.IsClosed ? n / 3 : (n >= 4 ? (n - 1) / 3 : 0);
        var space = bezier.Space;
        var start = Project(source[0], space);
        Add(start);
        if (segments == 0) return;

        var angle = float.IsFinite(maxAngleError) ? Math.Max(0, maxAngleError) : 0;
        var cosLimit = MathF.Cos(Math.Min(angle, 180f) * (MathF.PI / 180f));
        var spacing = float.IsFinite(minVertexSpacing) ? Math.Max(0, minVertexSpacing) : 0;

        Segment(source, 0, n, space, out var p0, out var p1, out var p2, out var p3);
        var walk = new Walk
        {
            Start = start,
            LastVertex = start,
            LastDirection = CubicBezier.Direction(p0, p1, p2, p3, 0),
            CosLimit = cosLimit,
            Spacing = spacing,
            Where = PreviousIsStart,
        };
        walk.PreviousDirection = walk.LastDirection;
        var width = Vector<float>.Count;
        var cosLimits = new Vector<float>(cosLimit);
        var three = new Vector<float>(3f);
        var six = new Vector<float>(6f);
        var tinyDerivative = new Vector<float>(1e-12f);
        Span<int> laneNumbers = stackalloc int[width];
        for (var i = 0; i < width; i++) laneNumbers[i] = i;
        var laneIndex = new Vector<int>(laneNumbers);
        Span<float> tLanes = stackalloc float[width];
        Span<float> xLanes = stackalloc float[width];
        Span<float> yLanes = stackalloc float[width];
        Span<float> zLanes = stackalloc float[width];
        for (var s = 0; s < segments; s++)
        {
            if (s > 0)
            {
                (walk.Q0, walk.Q1, walk.Q2, walk.Q3) = (p0, p1, p2, p3);
                walk.Where = PreviousOnLastSegment;
                Segment(source, s, n, space, out p0, out p1, out p2, out p3);
            }
            // Steps short enough in length, and in turning for the angle error to hold within a step.
            var byLength = CubicBezier.ControlPolygonLength(p0, p1, p2, p3) / FineStep;
            var byTurn = angle > 0 ? Turning(p0, p1, p2, p3) * (180f / MathF.PI) * 4 / angle : 0;
            var divisions = (int)Math.Clamp(MathF.Ceiling(Math.Max(byLength, byTurn)), MinDivisions, MaxDivisions);
            walk.BeginSegment(p0, p1, p2, p3);

            // The fine steps go a vector's width at a time. Each lane does the curve derivative's own
            // arithmetic in its own order (the control differences taken once a segment) and divides it by
            // its length, so every direction is bit for bit the curve's. Most steps only show that the curve
            // has not turned far enough yet, or that it has but the last vertex is surely closer than the
            // spacing; a batch with any other step (or a vanishing derivative) is walked one step at a time.
            var a = p1 - p0;
            var b = p2 - p1;
            var c = p3 - p2;
            var steps = new Vector<float>(divisions);
            for (var k = 1; k <= divisions; k += width)
            {
                var index = new Vector<int>(k) + laneIndex;
                var t = Vector.ConvertToSingle(index) / steps;
                var u = Vector<float>.One - t;
                var s1 = three * u * u;
                var s2 = six * u * t;
                var s3 = three * t * t;
                var x = s1 * a.X + s2 * b.X + s3 * c.X;
                var y = s1 * a.Y + s2 * b.Y + s3 * c.Y;
                var z = s1 * a.Z + s2 * b.Z + s3 * c.Z;
                var lengthSquared = x * x + y * y + z * z;
                var length = Vector.SquareRoot(lengthSquared);
                x /= length;
                y /= length;
                z /= length;
                var lanes = Math.Min(width, divisions - k + 1);
                var live = lanes < width ? Vector.LessThan(laneIndex, new Vector<int>(lanes)) : new Vector<int>(-1);
                var previousT = Vector.ConvertToSingle(index - Vector<int>.One) / steps;
                var flat = ~Vector.GreaterThan(lengthSquared, tinyDerivative);
                var stops = Stops(x, y, z, previousT, ref walk, cosLimits, flat, live);
                if (stops == Vector<int>.Zero)
                {
                    walk.Previous(t[lanes - 1], new Vector3(x[lanes - 1], y[lanes - 1], z[lanes - 1]));
                    continue;
                }
                // Lanes between stops only move the sample before; a stop is one step of the walk, and when it
                // places a vertex (or learns the last one is near) the lanes after it are looked at again.
                t.CopyTo(tLanes);
                x.CopyTo(xLanes);
                y.CopyTo(yLanes);
                z.CopyTo(zLanes);
                var done = 0;
                while (true)
                {
                    var i = Vector.IndexOfWhereAllBitsSet(stops);
                    if (i < 0) break;
                    if (i > done) walk.Previous(tLanes[i - 1], new Vector3(xLanes[i - 1], yLanes[i - 1], zLanes[i - 1]));
                    var direction = flat[i] == 0 ? new Vector3(xLanes[i], yLanes[i], zLanes[i]) : CubicBezier.Direction(p0, p1, p2, p3, tLanes[i]);
                    var lastDirection = walk.LastDirection;
                    var closeUntil = walk.CloseUntil;
                    Step(ref walk, p0, p1, p2, p3, tLanes[i], direction);
                    done = i + 1;
                    if (done == lanes) break;
                    live &= Vector.GreaterThanOrEqual(laneIndex, new Vector<int>(done));
                    stops = walk.LastDirection != lastDirection || walk.CloseUntil != closeUntil
                        ? Stops(x, y, z, previousT, ref walk, cosLimits, flat, live)
                        : stops & live;
                }
                if (done < lanes) walk.Previous(tLanes[lanes - 1], new Vector3(xLanes[lanes - 1], yLanes[lanes - 1], zLanes[lanes - 1]));
            }
        }

        var end = CubicBezier.Point(p0, p1, p2, p3, walk.PreviousT);
        if (end == walk.LastVertex) return;
        // The end always closes the path; a vertex too close before it gives way.
        if (count > 1 && Vector3.Distance(end, walk.LastVertex) < spacing) count--;
        Add(end);
    }

    /// <summary>
    /// The lanes that need a step of their own: the curve has turned too far there from the last vertex and
    /// the sample before is not surely too close to it, or the derivative vanishes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector<int> Stops(Vector<float> x, Vector<float> y, Vector<float> z, Vector<float> previousT, ref Walk walk,
        Vector<float> cosLimits, Vector<int> flat, Vector<int> live)
    {
        var dot = x * walk.LastDirection.X + y * walk.LastDirection.Y + z * walk.LastDirection.Z;
        var turned = Vector.LessThan(dot, cosLimits) & ~Vector.LessThan(previousT, new Vector<float>(walk.CloseUntil));
        return (turned | flat) & live;
    }


    const int PreviousIsStart = 0, PreviousOnLastSegment = 1, PreviousOnSegment = 2;

    /// <summary>
    /// Where the walk along the curve stands: the last vertex and the direction there, and the sample before
    /// the current one, kept as where it lies (the start, the end of the segment before, or a parameter on
    /// this one); its point is worked out only when it becomes a vertex, or may.
    /// </summary>
    struct Walk
    {
        public Vector3 Start, LastVertex, LastDirection, PreviousDirection;
        public Vector3 Q0, Q1, Q2, Q3;
        public float PreviousT, CosLimit, Spacing;
        public int Where;

        /// <summary>
        /// Up to this parameter on the current segment, every point of the curve is surely closer than the
        /// spacing to the last vertex, so a turn there places no vertex and its point need not be worked out.
        /// </summary>
        public float CloseUntil;

        // A bound of the curve's speed over the segment (the derivative's control points bound it), and a
        // margin well above the rounding of a point and a distance at the segment's scale.
        double speedBound, margin;

        public void BeginSegment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            CloseUntil = -1;
            var speed = 3.0 * Math.Max(Math.Max((p1 - p0).Length(), (p2 - p1).Length()), (p3 - p2).Length());
            var scale = (double)Math.Max(Math.Max(MaxAbs(p0), MaxAbs(p1)), Math.Max(MaxAbs(p2), MaxAbs(p3)));
            speedBound = speed * (1 + 1e-4) + 1e-5 * scale;
            margin = 1e-4 * Spacing + 1e-5 * (1 + scale);
        }

        /// <summary>A point at <paramref name="t"/> lies <paramref name="distance"/> from the last vertex.</summary>
        public void Near(float t, float distance)
        {
            var room = Spacing - margin - distance;
            CloseUntil = room > 0 && double.IsFinite(room) && speedBound > 0 && double.IsFinite(speedBound)
                ? (float)(t + room / speedBound)
                : -1;
        }

        /// <summary>The sample before the current one is at <paramref name="t"/> on this segment, going <paramref name="direction"/>.</summary>
        public void Previous(float t, Vector3 direction)
        {
            PreviousT = t;
            PreviousDirection = direction;
            Where = PreviousOnSegment;
        }

        static float MaxAbs(Vector3 p) => Math.Max(Math.Max(Math.Abs(p.X), Math.Abs(p.Y)), Math.Abs(p.Z));
    }

    /// <summary>One fine step at parameter <paramref name="t"/>, whose curve direction is <paramref name="direction"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Step(ref Walk walk, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t, Vector3 direction)
    {
        // The curve has turned too far since the last vertex: the sample before this one closes the chord.
        if (Vector3.Dot(direction, walk.LastDirection) < walk.CosLimit &&
            !(walk.Where == PreviousOnSegment && walk.PreviousT < walk.CloseUntil))
        {
            var point = walk.Where switch
            {
                PreviousOnSegment => CubicBezier.Point(p0, p1, p2, p3, walk.PreviousT),
                PreviousOnLastSegment => CubicBezier.Point(walk.Q0, walk.Q1, walk.Q2, walk.Q3, walk.PreviousT),
                _ => walk.Start,
            };
            var distance = Vector3.Distance(point, walk.LastVertex);
            if (point != walk.LastVertex && distance >= walk.Spacing)
            {
                Add(point);
                walk.LastVertex = point;
                walk.LastDirection = walk.PreviousDirection;
                walk.CloseUntil = -1;
            }
            else if (walk.Where == PreviousOnSegment) walk.Near(walk.PreviousT, distance);
        }
        walk.PreviousT = t;
        walk.Where = PreviousOnSegment;
        walk.PreviousDirection = direction;
    }

    /// <summary>Roughly how far a segment's direction turns along it, in radians.</summary>
    static float Turning(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        const int probes = 64;
        float turn = 0;
        var previous = CubicBezier.Direction(p0, p1, p2, p3, 0);
        for (var i = 1; i <= probes; i++)
        {
            var d = CubicBezier.Direction(p0, p1, p2, p3, (float)i / probes);
            turn += MathF.Acos(Math.Clamp(Vector3.Dot(previous, d), -1f, 1f));
            previous = d;
        }
        return turn;
    }

    /// <summary>The point at a travelled distance, stopping at the ends.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        if (count == 0) return Vector3.Zero;
        var i = IndexAt(distance, out var fraction);
        return i + 1 < count ? Vector3.Lerp(points[i], points[i + 1], fraction) : points[i];
    }

    /// <summary>The unit direction of travel at a travelled distance, stopping at the ends.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        if (count < 2) return Vector3.Zero;
        var i = IndexAt(distance, out _);
        if (i + 1 >= count) i = count - 2;
        var d = points[i + 1] - points[i];
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>The vertex at or before the distance, and how far towards the next one it lies (0..1).</summary>
    int IndexAt(float distance, out float fraction)
    {
        fraction = 0;
        if (!(distance > 0)) return 0;
        if (distance >= distances[count - 1]) return count - 1;
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (distances[mid] <= distance) lo = mid;
            else hi = mid;
        }
        var span = distances[lo + 1] - distances[lo];
        fraction = span > 0 ? (distance - distances[lo]) / span : 0;
        return lo;
    }

    void Add(Vector3 p)
    {
        if (count == points.Length)
        {
            Array.Resize(ref points, count * 2);
            Array.Resize(ref distances, count * 2);
        }
        distances[count] = count == 0 ? 0 : distances[count - 1] + Vector3.Distance(points[count - 1], p);
        points[count++] = p;
    }

    static void Segment(List<Vector3> source, int s, int n, PathSpace space,
        out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var i = s * 3;
        p0 = Project(source[i], space);
        p1 = Project(source[i + 1], space);
        p2 = Project(source[i + 2], space);
        // A closed path's last segment returns to the first anchor.
        p3 = Project(source[i + 3 < n ? i + 3 : 0], space);
    }

    static Vector3 Project(Vector3 p, PathSpace space) => space switch
    {
        PathSpace.Xy => new Vector3(p.X, p.Y, 0),
        PathSpace.Xz => new Vector3(p.X, 0, p.Z),
        _ => p,
    };
}
