/*
 * Measures how far apart two collider parts are, which PhysicsWorld.Overlap turns into a
 * separation by subtracting both radii. CoreDistance first settles a quad holding the other part's
 * first corner, then runs SegmentSegment over the edge pairs and keeps the nearest. SegmentSegment
 * works in squared distances and lets SegmentsCross override its result with an exact zero. The
 * methods hold no state, and points travel through as zero-length segments.
 */
using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>Closest points between the convex parts of colliders (segments, points and quads).</summary>
internal static class Geometry
{
    /// <summary>
    /// Distance between the cores of two parts (radii not included), with the closest point on each core.
    /// Zero when the cores cross or one holds the other.
    /// </summary>
    public static float CoreDistance(in ConvexPart a, in ConvexPart b, out Vector2 onA, out Vector2 onB)
    {
        // One corner is enough: if a quad holds the other part whole, it holds this corner too,
        // and if it holds only some of it, their edges cross and the loop below finds zero.
        if (a.Count == 4 && Contains(a, b.V0))
        {
            onA = onB = b.V0;
            return 0;
        }
        if (b.Count == 4 && Contains(b, a.V0))
        {
            onA = onB = a.V0;
            return 0;
        }
        var best = float.MaxValue;
        onA = a.V0;
        onB = b.V0;
        var ea = EdgeCount(a);
        var eb = EdgeCount(b);
        for (var i = 0; i < ea; i++)
        {
            var a0 = a[i];
            // The modulo closes a quad, joining corner 3 back to corner 0; a point pairs with
            // itself.
            var a1 = a.Count == 1 ? a0 : a[(i + 1) % a.Count];
            for (var j = 0; j < eb; j++)
            {
                var b0 = b[j];
                var b1 = b.Count == 1 ? b0 : b[(j + 1) % b.Count];
                var d = SegmentSegment(a0, a1, b0, b1, out var pa, out var pb);
                if (d < best)
                {
                    best = d;
                    onA = pa;
                    onB = pb;
                }
            }
        }
        // The loop compares squares, so a single root is taken here.
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// A segment has two corners but one edge; counting two would test it again backwards.
    /// </summary>
    static int EdgeCount(in ConvexPart p) => p.Count switch { 1 => 1, 2 => 1, _ => p.Count };

    /// <summary>Whether the point lies inside the quad (either winding).</summary>
    public static bool Contains(in ConvexPart quad, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < 4; i++)
        {
            var a = quad[i];
            var b = quad[(i + 1) % 4];
            var cross = Cross(b - a, p - a);
            var s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            // A point on an edge's line has no side, so a point on the border counts as inside.
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2 with their closest points (either may be a point).</summary>
    public static float SegmentSegment(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        const float Epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector2.Dot(d1, d1);
        var e = Vector2.Dot(d2, d2);
        var f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return Vector2.DistanceSquared(c1, c2);
        }
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector2.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector2.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and the clamping
                // of t below corrects it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is pinned to that end and s solved again for it. For
                // (0,0)-(4,0) and (6,1)-(6,3), t is -0.5, so t becomes 0, s clamps to 1 and the
                // squared distance is 5.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        // Crossing segments: the closest points coincide at the crossing.
        if (SegmentsCross(p1, q1, p2, q2, out var x))
        {
            c1 = c2 = x;
            return 0;
        }
        return Vector2.DistanceSquared(c1, c2);
    }

    static bool SegmentsCross(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 at)
    {
        at = default;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var denom = Cross(d1, d2);
        // Parallel segments, overlapping ones included, are left to the clamped distance.
        if (MathF.Abs(denom) < 1e-12f) return false;
        var s = Cross(p2 - p1, d2) / denom;
        var t = Cross(p2 - p1, d1) / denom;
        if (s < 0 || s > 1 || t < 0 || t > 1) return false;
        at = p1 + d1 * s;
        return true;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
