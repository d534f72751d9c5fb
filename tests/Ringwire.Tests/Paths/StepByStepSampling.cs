/*
 * Works out the expected vertices that the vertex path tests compare with VertexPath, float for
 * float. Vertices cuts each segment into fine steps, using Turning to help choose how many, and
 * carries the last vertex and direction across segment joints. It shares CubicBezier and
 * VertexPath.FineStep with the tested side, so a change in the order of the float arithmetic here
 * can break exact equality.
 */
using System.Numerics;
using Ringwire.Platform.Paths;

namespace Ringwire.Tests.Paths;

/// <summary>
/// The vertex path's rule walked the plain way, one fine step after another, each direction worked out from
/// the curve: what the vertex path must place, vertex for vertex, however it gets there faster.
/// </summary>
static class StepByStepSampling
{
    public static List<Vector3> Vertices(BezierPathRecord bezier, float maxAngleError, float minVertexSpacing)
    {
        var vertices = new List<Vector3>();
        var source = bezier.Points;
        var n = source?.Count ?? 0;
        if (source is null || n == 0) return vertices;
        // An open path of 7 points has 2 segments; a closed one of 6 also has 2, the last ending
        // at P(6), which wraps round to the first point.
        var segments = bezier.IsClosed ? n / 3 : (n >= 4 ? (n - 1) / 3 : 0);
        Vector3 P(int i) => bezier.Space switch
        {
            PathSpace.Xy => new Vector3(source[i % n].X, source[i % n].Y, 0),
            PathSpace.Xz => new Vector3(source[i % n].X, 0, source[i % n].Z),
            _ => source[i % n],
        };
        vertices.Add(P(0));
        if (segments == 0) return vertices;
        var angle = float.IsFinite(maxAngleError) ? Math.Max(0, maxAngleError) : 0;
        var cosLimit = MathF.Cos(Math.Min(angle, 180f) * (MathF.PI / 180f));
        var spacing = float.IsFinite(minVertexSpacing) ? Math.Max(0, minVertexSpacing) : 0;

        var lastVertex = P(0);
        var lastDirection = CubicBezier.Direction(P(0), P(1), P(2), P(3), 0);
        var previousPoint = P(0);
        var previousDirection = lastDirection;
        for (var s = 0; s < segments; s++)
        {
            var (p0, p1, p2, p3) = (P(3 * s), P(3 * s + 1), P(3 * s + 2), P(3 * s + 3));
            var byLength = CubicBezier.ControlPolygonLength(p0, p1, p2, p3) / VertexPath.FineStep;
            var byTurn = angle > 0 ? Turning(p0, p1, p2, p3) * (180f / MathF.PI) * 4 / angle : 0;
            // Four steps per angle error: a 90 degree turn at 0.3 degrees asks for about 1200.
            var divisions = (int)Math.Clamp(MathF.Ceiling(Math.Max(byLength, byTurn)), 8, 20000);
            for (var k = 1; k <= divisions; k++)
            {
                var t = (float)k / divisions;
                var direction = CubicBezier.Direction(p0, p1, p2, p3, t);
                // The step that turns too far places the point before it. An equal cosine places
                // nothing, and a point too near the last vertex waits for a later step.
                if (Vector3.Dot(direction, lastDirection) < cosLimit &&
                    previousPoint != lastVertex && Vector3.Distance(previousPoint, lastVertex) >= spacing)
                {
                    vertices.Add(previousPoint);
                    lastVertex = previousPoint;
                    lastDirection = previousDirection;
                }
                previousPoint = CubicBezier.Point(p0, p1, p2, p3, t);
                previousDirection = direction;
            }
        }
        if (previousPoint == lastVertex) return vertices;
        // The end must be a vertex, so a last vertex closer than the spacing gives way to it, but
        // the first vertex is never removed.
        if (vertices.Count > 1 && Vector3.Distance(previousPoint, lastVertex) < spacing) vertices.RemoveAt(vertices.Count - 1);
        vertices.Add(previousPoint);
        return vertices;
    }

    /// <summary>How far a segment's direction turns: the angles between its directions at 65 even probes, summed.</summary>
    public static float Turning(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float turn = 0;
        var probe = CubicBezier.Direction(p0, p1, p2, p3, 0);
        for (var i = 1; i <= 64; i++)
        {
            var d = CubicBezier.Direction(p0, p1, p2, p3, (float)i / 64);
            // Rounding can push the dot product just past 1, where Acos would give NaN. The sum is
            // in radians.
            turn += MathF.Acos(Math.Clamp(Vector3.Dot(probe, d), -1f, 1f));
            probe = d;
        }
        return turn;
    }
}
