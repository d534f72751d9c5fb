using System.Numerics;

namespace Ringwire.Autopilot;

/// <summary>
/// Steers the ring along a wire given as a polyline: each frame it says how far the ring should move (world
/// units) and how far it should turn (degrees) to stay centred on the wire and square across it, advancing
/// at a steady pace. It tracks its progress by projecting the ring onto the wire near where it was, so a
/// wire that doubles back on itself does not confuse it.
/// </summary>
public sealed class WireFollower
{
    // How far along the wire the projection may jump in one frame, back and forth.
    const float SearchBehind = 0.4f;
    const float SearchAhead = 0.8f;

    // Segments are grouped in blocks with a box around each, so a projection can pass over a block that lies
    // surely farther from the ring than a segment already found.
    const int BlockSize = 8;

    // Far more than the rounding of a squared distance on a field a few units wide: a block is passed over
    // only when every segment in it is farther by at least this, so the nearest segment is the one the full
    // scan finds, ties and all.
    const float SkipMargin = 1e-4f;

    // Plain arrays rather than lists: this runs every frame, and code compiled ahead of time reads an array in
    // place but calls out for each read of a list of vectors or numbers.
    Vector2[] points = [];
    float[] distances = [];
    Aabb2[] blocks = [];
    int count;
    int blockCount;
    float progress;

    /// <summary>Pace along the wire, in world units per second.</summary>
    public float Pace { get; set; } = 1.6f;

    /// <summary>Share of the remaining rotation error corrected per frame (the twist lands a frame late).</summary>
    public float TurnGain { get; set; } = 0.45f;

    /// <summary>The ring's rotation when it sits square across a wire that runs straight up.</summary>
    public float RotationOnUpwardWire { get; set; }

    public float Length => count == 0 ? 0 : distances[count - 1];

    /// <summary>Distance along the wire of the ring's last projection.</summary>
    public float Progress => progress;

    public bool Finished => count > 0 && progress >= Length - 1e-3f;

    public void SetWire(IReadOnlyList<Vector2> polyline)
    {
        if (points.Length < polyline.Count)
        {
            points = new Vector2[polyline.Count];
            distances = new float[polyline.Count];
        }
        count = 0;
        foreach (var p in polyline)
        {
            if (count > 0 && Vector2.Distance(points[count - 1], p) < 1e-5f) continue;
            distances[count] = count == 0 ? 0 : distances[count - 1] + Vector2.Distance(points[count - 1], p);
            points[count++] = p;
        }
        var needed = (count + BlockSize - 1) / BlockSize;
        if (blocks.Length < needed) blocks = new Aabb2[needed];
        blockCount = 0;
        for (var first = 0; first + 1 < count; first += BlockSize)
        {
            var min = points[first];
            var max = min;
            var last = Math.Min(count - 1, first + BlockSize);
            for (var i = first + 1; i <= last; i++)
            {
                min = Vector2.Min(min, points[i]);
                max = Vector2.Max(max, points[i]);
            }
            blocks[blockCount++] = new Aabb2(min, max);
        }
        progress = 0;
    }

    /// <summary>Where the ring should be moved by and turned by in this frame.</summary>
    public (Vector2 Move, float Turn) Steer(Vector2 ring, float ringRotation, float dt)
    {
        if (count < 2) return (Vector2.Zero, 0);
        progress = Project(ring, progress);
        var target = Math.Min(progress + Pace * dt, Length);
        var move = PointAt(target) - ring;

        var dir = DirectionAt(Math.Min(target + 0.05f, Length));
        var wanted = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) - 90f + RotationOnUpwardWire;
        var error = Wrap(wanted - ringRotation);
        return (move, error * TurnGain);
    }

    /// <summary>Follows the ring along the wire without steering it; the distance along the wire it is at.</summary>
    public float Track(Vector2 ring)
    {
        if (count >= 2) progress = Project(ring, progress);
        return progress;
    }

    /// <summary>Distance along the wire nearest to <paramref name="p"/>, searched near <paramref name="near"/>.</summary>
    public float Locate(Vector2 p, float near) => count < 2 ? 0 : Project(p, near);

    public Vector2 PointAt(float distance)
    {
        var i = SegmentAt(distance);
        var span = distances[i + 1] - distances[i];
        var t = span <= 0 ? 0 : (distance - distances[i]) / span;
        return Vector2.Lerp(points[i], points[i + 1], Math.Clamp(t, 0, 1));
    }

    public Vector2 DirectionAt(float distance)
    {
        var i = SegmentAt(distance);
        var d = points[i + 1] - points[i];
        return d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    // The nearest point along the wire from a little behind near to a little ahead of it; of equally near
    // segments the first. The segment at near is measured first, so blocks farther than it are passed over.
    float Project(Vector2 p, float near)
    {
        var from = SegmentAt(Math.Max(0, near - SearchBehind));
        var to = SegmentAt(Math.Min(Length, near + SearchAhead));
        var best = near;
        var bestDistance = float.MaxValue;
        var bound = SquaredDistanceTo(SegmentAt(near), p, out _);
        for (var block = from / BlockSize; block <= to / BlockSize; block++)
        {
            var limit = MathF.Min(bound, bestDistance);
            var gap = blocks[block].Distance(p) - SkipMargin;
            if (gap > 0 && gap * gap > limit) continue;
            var end = Math.Min(to, block * BlockSize + BlockSize - 1);
            for (var i = Math.Max(from, block * BlockSize); i <= end; i++)
            {
                var d = SquaredDistanceTo(i, p, out var t);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = distances[i] + t * (distances[i + 1] - distances[i]);
                }
            }
        }
        return best;
    }

    float SquaredDistanceTo(int segment, Vector2 p, out float t)
    {
        var a = points[segment];
        var ab = points[segment + 1] - a;
        var len2 = ab.LengthSquared();
        t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    readonly record struct Aabb2(Vector2 Min, Vector2 Max)
    {
        public float Distance(Vector2 p)
        {
            var outside = Vector2.Max(Vector2.Max(Min - p, p - Max), Vector2.Zero);
            return outside.Length();
        }
    }

    int SegmentAt(float distance)
    {
        var along = distances;
        var lo = 0;
        var hi = count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (along[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
