using System.Numerics;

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
        var lastVertex = start;
        var lastDirection = CubicBezier.Direction(p0, p1, p2, p3, 0);
        // The sample before the current one, kept as where it lies on which segment: its point is worked out
        // only when it becomes a vertex, which few samples do.
        var previous = new Sample(start);
        var previousDirection = lastDirection;
        for (var s = 0; s < segments; s++)
        {
            Segment(source, s, n, space, out p0, out p1, out p2, out p3);
            // Steps short enough in length, and in turning for the angle error to hold within a step.
            var byLength = CubicBezier.ControlPolygonLength(p0, p1, p2, p3) / FineStep;
            var byTurn = angle > 0 ? Turning(p0, p1, p2, p3) * (180f / MathF.PI) * 4 / angle : 0;
            var divisions = (int)Math.Clamp(MathF.Ceiling(Math.Max(byLength, byTurn)), MinDivisions, MaxDivisions);
            for (var k = 1; k <= divisions; k++)
            {
                var t = (float)k / divisions;
                var direction = CubicBezier.Direction(p0, p1, p2, p3, t);
                // The curve has turned too far since the last vertex: the sample before this one closes the chord.
                if (Vector3.Dot(direction, lastDirection) < cosLimit)
                {
                    var point = previous.Point;
                    if (point != lastVertex && Vector3.Distance(point, lastVertex) >= spacing)
                    {
                        Add(point);
                        lastVertex = point;
                        lastDirection = previousDirection;
                    }
                }
                previous = new Sample(p0, p1, p2, p3, t);
                previousDirection = direction;
            }
        }

        var end = previous.Point;
        if (end == lastVertex) return;
        // The end always closes the path; a vertex too close before it gives way.
        if (count > 1 && Vector3.Distance(end, lastVertex) < spacing) count--;
        Add(end);
    }

    /// <summary>A point of the path: given, or at a parameter on a segment (worked out when asked).</summary>
    readonly struct Sample
    {
        readonly Vector3 p0, p1, p2, p3;
        readonly float t;
        readonly bool given;

        public Sample(Vector3 point)
        {
            p0 = point;
            p1 = p2 = p3 = default;
            t = 0;
            given = true;
        }

        public Sample(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            this.p0 = p0;
            this.p1 = p1;
            this.p2 = p2;
            this.p3 = p3;
            this.t = t;
            given = false;
        }

        public Vector3 Point => given ? p0 : CubicBezier.Point(p0, p1, p2, p3, t);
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
