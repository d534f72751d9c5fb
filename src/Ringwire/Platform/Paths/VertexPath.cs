using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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

    // The next steps of the walk, worked out ahead four at a time: each one's parameter, its derivative's
    // squared length, its unit direction and the curve's point there, a row of Stretch each; and the squared
    // distance from the last vertex of the sample before each step read in lanes (a lane past the last one too).
    const int Stretch = 128, AtOnce = 12;
    const int StepT = 0, StepSquare = Stretch, StepUnitX = 2 * Stretch, StepUnitY = 3 * Stretch, StepUnitZ = 4 * Stretch;
    const int StepPointX = 5 * Stretch, StepPointY = 6 * Stretch, StepPointZ = 7 * Stretch, StepDistanceSquare = 8 * Stretch;
    readonly float[] steps = new float[9 * Stretch + AtOnce];

    // The directions at the probes of a segment's turning, and the cosine between each and the one before
    // (rows of ProbeRow, the probes in fours).
    const int Probes = 64, ProbeRow = 68;
    const int ProbeX = 0, ProbeY = ProbeRow, ProbeZ = 2 * ProbeRow, ProbeCosine = 3 * ProbeRow;
    readonly float[] probes = new float[4 * ProbeRow];
    readonly bool stepsAhead;

    public VertexPath() : this(Vector128.IsHardwareAccelerated) { }

    /// <summary>A path that works its steps out ahead in vectors, or one at a time as without vector instructions.</summary>
    internal VertexPath(bool stepsAhead) => this.stepsAhead = stepsAhead;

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
#if !AHEAD_OF_TIME
    // Compiled at run time, it is compiled optimised on first use: a level start walks some ten thousand
    // fine steps, which the first level of a run must not walk in unoptimised code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
#endif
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
        // A derivative within this of the last vertex's direction has surely not turned too far, whatever
        // the rounding of its unit direction, so most steps walked alone need no division.
        var surelyStraight = cosLimit + 2e-6f;
        // The angle within which the curve's direction surely passes that test, rounding and all.
        var straightAngle = surelyStraight + 2e-6 < 1 ? Math.Acos(surelyStraight + 2e-6) : 0;

        Segment(source, 0, n, space, out var p0, out var p1, out var p2, out var p3);
        var walk = new Walk(start, CubicBezier.Direction(p0, p1, p2, p3, 0), cosLimit, spacing);
        for (var s = 0; s < segments; s++)
        {
            if (s > 0)
            {
                walk.EndSegment(p0, p1, p2, p3);
                Segment(source, s, n, space, out p0, out p1, out p2, out p3);
            }
            // Steps short enough in length, and in turning for the angle error to hold within a step.
            var byLength = CubicBezier.ControlPolygonLength(p0, p1, p2, p3) / FineStep;
            var byTurn = angle > 0 ? ByTurn(p0, p1, p2, p3, angle, byLength) : 0;
            var divisions = (int)Math.Clamp(MathF.Ceiling(Math.Max(byLength, byTurn)), MinDivisions, MaxDivisions);
            walk.BeginSegment(p0, p1, p2, p3);
            var bounds = new SegmentBounds(p1 - p0, p2 - p1, p3 - p2);
            // Passing steps over pays only where the curve turns slowly against the steps' length.
            var leaps = bounds.MostSteps(straightAngle, divisions) >= 4;
            var segment = new SegmentSteps(p0, p1, p2, p3, divisions, bounds, straightAngle, surelyStraight, leaps);
            if (stepsAhead) WalkInLanes(ref walk, segment);
            else
            {
                var mayLeap = leaps;
                for (var k = 1; k <= divisions; k++) k = StepAlone(ref walk, k, segment, ref mayLeap);
            }
        }

        var end = CubicBezier.Point(p0, p1, p2, p3, walk.PreviousT);
        if (end == walk.LastVertex) return;
        // The end always closes the path; a vertex too close before it gives way.
        if (count > 1 && Vector3.Distance(end, walk.LastVertex) < spacing) count--;
        Add(end);
    }

    /// <summary>
    /// A segment as its steps see it: its control points and their differences, which each step's derivative
    /// is worked out from in the curve derivative's own arithmetic and order (so every direction is bit for
    /// bit the curve's), its steps, and what decides how they may be passed over.
    /// </summary>
    readonly struct SegmentSteps(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int divisions, SegmentBounds bounds,
        double straightAngle, float surelyStraight, bool leaps)
    {
        public readonly Vector3 P0 = p0, P1 = p1, P2 = p2, P3 = p3, A = p1 - p0, B = p2 - p1, C = p3 - p2;
        public readonly LaneCurve Lanes = new(p0, p1, p2, p3);
        public readonly SegmentBounds Bounds = bounds;
        public readonly double StraightAngle = straightAngle;
        public readonly int Divisions = divisions;
        public readonly float SurelyStraight = surelyStraight;
        public readonly bool Leaps = leaps;
    }

    /// <summary>
    /// Fine step <paramref name="k"/> worked out by itself; gives the step the walk stands at after it (past
    /// <paramref name="k"/> where it passed steps over).
    /// </summary>
    int StepAlone(ref Walk walk, int k, in SegmentSteps segment, ref bool mayLeap)
    {
        var t = (float)k / segment.Divisions;
        var d = Derivative(1 - t, t, segment.A, segment.B, segment.C);
        var square = Dot(d, d);
        // Most steps only show that the curve has not turned far enough yet, or that it has but the sample
        // before is surely too close to the last vertex: they just move on.
        if (square > 1e-12f)
        {
            if (Dot(d, walk.LastDirection) >= segment.SurelyStraight * MathF.Sqrt(square))
            {
                walk.Previous(t, d, square);
                // Once a vertex: the steps the curve surely cannot turn far enough in are passed over.
                if (mayLeap)
                {
                    mayLeap = false;
                    k = Leap(ref walk, k, d, segment);
                }
                return k;
            }
            if (walk.Where == PreviousOnSegment && walk.PreviousT < walk.CloseUntil)
            {
                walk.Previous(t, d, square);
                return k;
            }
        }
        var direction = square > 1e-12f ? Divide(d, MathF.Sqrt(square)) : CubicBezier.Direction(segment.P0, segment.P1, segment.P2, segment.P3, t);
        if (Step(ref walk, segment.P0, segment.P1, segment.P2, segment.P3, t, direction.AsVector128())) mayLeap = segment.Leaps;
        return k;
    }

    /// <summary>
    /// Walks the segment's steps twelve at a time (three sets of four lanes) from the stretch worked out ahead.
    /// In each lane: has the step's unit direction turned too far from the last vertex's, and does the sample
    /// before it lie far enough from the last vertex. The first lane where both hold places its sample before
    /// as a vertex, and the walk goes on from the step after that lane. Which lane that is, if any, is not
    /// branched on: each round writes its candidate vertex past the path's end and selects the last vertex
    /// and direction, and only a placed vertex moves the end on. Whether a round places one is as irregular
    /// as the curve, and a branch on it would be mispredicted about as often as it is taken. Steps whose
    /// sample before is not the stretch's (the segment's first step, the one after a leap), and rounds with a
    /// derivative that (nearly) vanishes or overflows, are walked a step alone.
    /// </summary>
    void WalkInLanes(ref Walk walk, in SegmentSteps segment)
    {
        var mayLeap = segment.Leaps;
        var divisions = segment.Divisions;
        ref var row = ref MemoryMarshal.GetArrayDataReference(steps);
        var cosLimit = Vector128.Create(walk.CosLimit);
        var farSquare = Vector128.Create(walk.FarSquare);
        var tiny = Vector128.Create(1e-12f);
        var huge = Vector128.Create(float.MaxValue);
        var last = walk.LastDirection.AsVector128();
        var vertex = walk.LastVertex.AsVector128();
        // The stretch's first row holds the step before the first one read, whose point is the sample before it.
        var first = int.MinValue / 2;
        // Whether the walk's sample before step k is the stretch's row before k's, with a usable derivative.
        var previousInRow = false;
        var k = 1;
        while (k <= divisions)
        {
            var j = k - first;
            if ((uint)(j - 1) > Stretch - 1 - AtOnce)
            {
                first = k - 1;
                j = 1;
                WorkOutSteps(first, segment);
            }
            // The lanes that hold steps of this segment.
            var count = Math.Min(divisions - k + 1, AtOnce);
            var read = (1u << count) - 1;
            var at = (nuint)j;
            var usable = Usable(ref row, at, tiny, huge) | Usable(ref row, at + 4, tiny, huge) << 4 | Usable(ref row, at + 8, tiny, huge) << 8;
            if (!previousInRow || (usable & read) != read)
            {
                Settle(ref walk, last.AsVector3(), vertex.AsVector3(), previousInRow, j - 1);
                var alone = StepAlone(ref walk, k, segment, ref mayLeap);
                previousInRow = alone == k && (usable & 1) != 0;
                k = alone + 1;
                last = walk.LastDirection.AsVector128();
                vertex = walk.LastVertex.AsVector128();
                continue;
            }
            var lx = Vector128.Create(last.GetElement(0));
            var ly = Vector128.Create(last.GetElement(1));
            var lz = Vector128.Create(last.GetElement(2));
            var tooFar = TooFar(ref row, at, lx, ly, lz, cosLimit) | TooFar(ref row, at + 4, lx, ly, lz, cosLimit) << 4 | TooFar(ref row, at + 8, lx, ly, lz, cosLimit) << 8;
            if (mayLeap && (tooFar & 1) == 0)
            {
                mayLeap = false;
                Settle(ref walk, last.AsVector3(), vertex.AsVector3(), true, j - 1);
                var t = steps[StepT + j];
                var landing = Leap(ref walk, k, Derivative(1 - t, t, segment.A, segment.B, segment.C), segment);
                if (landing > k)
                {
                    previousInRow = false;
                    k = landing + 1;
                    continue;
                }
            }
            var vx = Vector128.Create(vertex.GetElement(0));
            var vy = Vector128.Create(vertex.GetElement(1));
            var vz = Vector128.Create(vertex.GetElement(2));
            var far = FarEnough(ref row, at, vx, vy, vz, farSquare) | FarEnough(ref row, at + 4, vx, vy, vz, farSquare) << 4 | FarEnough(ref row, at + 8, vx, vy, vz, farSquare) << 8;
            // With no lane placing, the lane past the last one read: the walk reads them all and stands at the last.
            var lane = BitOperations.TrailingZeroCount((tooFar & far & read) | (1u << count));
            var placed = lane < count;
            var before = j + lane - 1;
            var candidate = Vector128.Create(steps[StepPointX + before], steps[StepPointY + before], steps[StepPointZ + before], 0f);
            if (this.count == points.Length) Grow();
            points[this.count] = candidate.AsVector3();
            distances[this.count] = distances[this.count - 1] + MathF.Sqrt(steps[StepDistanceSquare + j + lane]);
            this.count += placed ? 1 : 0;
            // All bits set where placed (compared as floats: a vector of any other element type is a type of
            // its own, which the first level would load).
            var select = Vector128.LessThan(Vector128.Create((float)lane), Vector128.Create((float)count));
            vertex = Vector128.ConditionalSelect(select, candidate, vertex);
            last = Vector128.ConditionalSelect(select, Vector128.Create(steps[StepUnitX + before], steps[StepUnitY + before], steps[StepUnitZ + before], 0f), last);
            mayLeap |= placed & segment.Leaps;
            k += Math.Min(lane + 1, count);
        }
        Settle(ref walk, last.AsVector3(), vertex.AsVector3(), previousInRow, k - 1 - first);
    }

    /// <summary>Which of the four steps from row <paramref name="at"/> have a derivative that neither (nearly) vanishes nor overflows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Usable(ref float row, nuint at, Vector128<float> tiny, Vector128<float> huge)
    {
        var square = Vector128.LoadUnsafe(ref row, StepSquare + at);
        return (Vector128.GreaterThan(square, tiny) & Vector128.LessThanOrEqual(square, huge)).ExtractMostSignificantBits();
    }

    /// <summary>Which of the four steps from row <paramref name="at"/> have turned too far from the last direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint TooFar(ref float row, nuint at, Vector128<float> lx, Vector128<float> ly, Vector128<float> lz, Vector128<float> cosLimit) =>
        Vector128.LessThan(
            Vector128.LoadUnsafe(ref row, StepUnitX + at) * lx + Vector128.LoadUnsafe(ref row, StepUnitY + at) * ly +
            Vector128.LoadUnsafe(ref row, StepUnitZ + at) * lz, cosLimit).ExtractMostSignificantBits();

    /// <summary>
    /// Which of the four steps from row <paramref name="at"/> have their sample before (the row before) far
    /// enough from the last vertex, and not on it; their squared distances go to their row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint FarEnough(ref float row, nuint at, Vector128<float> vx, Vector128<float> vy, Vector128<float> vz, Vector128<float> farSquare)
    {
        var px = Vector128.LoadUnsafe(ref row, StepPointX + at - 1);
        var py = Vector128.LoadUnsafe(ref row, StepPointY + at - 1);
        var pz = Vector128.LoadUnsafe(ref row, StepPointZ + at - 1);
        var ex = px - vx;
        var ey = py - vy;
        var ez = pz - vz;
        var square = ex * ex + ey * ey + ez * ez;
        square.StoreUnsafe(ref row, StepDistanceSquare + at);
        var same = Vector128.Equals(px, vx) & Vector128.Equals(py, vy) & Vector128.Equals(pz, vz);
        return Vector128.AndNot(Vector128.GreaterThanOrEqual(square, farSquare), same).ExtractMostSignificantBits();
    }

    /// <summary>
    /// Hands the lanes' walk back to the walk itself: the last vertex and direction, and the sample before
    /// (the stretch's row <paramref name="before"/>, where <paramref name="inRow"/>). Nothing is known any more
    /// of what lies close to the last vertex.
    /// </summary>
    // (Vectors in three floats: a call that takes whole registers must be compiled at run time.)
    void Settle(ref Walk walk, Vector3 last, Vector3 vertex, bool inRow, int before)
    {
        walk.LastDirection = last;
        walk.LastVertex = vertex;
        walk.CloseUntil = -1;
        if (inRow) walk.Previous(steps[StepT + before], Of(steps[StepUnitX + before], steps[StepUnitY + before], steps[StepUnitZ + before]));
    }

    const int PreviousIsStart = 0, PreviousOnLastSegment = 1, PreviousOnSegment = 2;

    /// <summary>
    /// Where the walk along the curve stands: the last vertex and the direction there, and the sample before
    /// the current one, kept as where it lies (the start, the end of the segment before, or a parameter on
    /// this one) with its derivative; its point and direction are worked out only when needed.
    /// </summary>
    struct Walk
    {
        public Vector3 Start, LastVertex, LastDirection;
        public Vector3 Q0, Q1, Q2, Q3;
        public float PreviousT, CosLimit, Spacing;

        /// <summary>
        /// The least squared distance whose root, rounded, reaches the spacing: the root rounds monotonically,
        /// so a squared distance reaches this exactly when its distance reaches the spacing.
        /// </summary>
        public float FarSquare;
        public int Where;

        /// <summary>
        /// Up to this parameter on the current segment every point of the curve is surely closer than the
        /// spacing to the last vertex, so a turn there places no vertex and its point need not be worked out.
        /// </summary>
        public float CloseUntil;

        // The sample before's direction, given, or as a derivative to divide by its length when asked.
        Vector3 previousDirection, previousDerivative;
        float previousSquare;
        bool previousGiven;

        // A bound of the curve's speed over the segment (the derivative's control points bound it), and a
        // margin well above the rounding of a point and a distance at the segment's scale.
        double speedBound, margin;

        public Walk(Vector3 start, Vector3 direction, float cosLimit, float spacing)
        {
            Start = LastVertex = start;
            LastDirection = direction;
            CosLimit = cosLimit;
            Spacing = spacing;
            FarSquare = LeastSquareReaching(spacing);
            Where = PreviousIsStart;
            previousDirection = direction;
            previousGiven = true;
        }

        /// <summary>The sample before is at <paramref name="t"/> on this segment, with a derivative that does not vanish.</summary>
        public void Previous(float t, Vector3 derivative, float square)
        {
            PreviousT = t;
            Where = PreviousOnSegment;
            previousDerivative = derivative;
            previousSquare = square;
            previousGiven = false;
        }

        /// <summary>The sample before is at <paramref name="t"/> on this segment, going <paramref name="direction"/>.</summary>
        public void Previous(float t, Vector3 direction)
        {
            PreviousT = t;
            Where = PreviousOnSegment;
            previousDirection = direction;
            previousGiven = true;
        }

        /// <summary>The sample before becomes a vertex: the walk measures its turns from there.</summary>
        public void Placed(Vector3 vertex)
        {
            LastVertex = vertex;
            // Dividing by the length is how the curve's own direction is worked out, to the bit.
            LastDirection = previousGiven ? previousDirection : Divide(previousDerivative, MathF.Sqrt(previousSquare));
            CloseUntil = -1;
        }

        public void EndSegment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            (Q0, Q1, Q2, Q3) = (p0, p1, p2, p3);
            Where = PreviousOnLastSegment;
        }

        public void BeginSegment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            CloseUntil = -1;
            var speed = 3.0 * Math.Max(Math.Max((p1 - p0).Length(), (p2 - p1).Length()), (p3 - p2).Length());
            var scale = (double)Math.Max(Math.Max(MaxAbs(p0), MaxAbs(p1)), Math.Max(MaxAbs(p2), MaxAbs(p3)));
            speedBound = speed * (1 + 1e-4) + 1e-5 * scale;
            margin = 1e-4 * Spacing + 1e-5 * (1 + scale);
        }

        /// <summary>The point at <paramref name="t"/> of this segment lies <paramref name="distance"/> from the last vertex.</summary>
        public void Near(float t, float distance)
        {
            var room = Spacing - margin - distance;
            CloseUntil = room > 0 && double.IsFinite(room) && speedBound > 0 && double.IsFinite(speedBound)
                ? (float)(t + room / speedBound)
                : -1;
        }

        static float LeastSquareReaching(float spacing)
        {
            // Among the floats from 0 to infinity (whose root is infinite) ordered as their bits are.
            int least = 0, most = 0x7F800000;
            while (least < most)
            {
                var middle = least + (most - least) / 2;
                if (MathF.Sqrt(BitConverter.Int32BitsToSingle(middle)) >= spacing) most = middle;
                else least = middle + 1;
            }
            return BitConverter.Int32BitsToSingle(least);
        }

        static float MaxAbs(Vector3 p) => Math.Max(Math.Max(Math.Abs(p.X), Math.Abs(p.Y)), Math.Abs(p.Z));
    }

    /// <summary>
    /// From step <paramref name="k"/>, whose derivative <paramref name="d"/> has not turned too far from the last
    /// vertex's direction, the last step before which the curve surely cannot: every step up to it would only
    /// move on, so the walk stands at that step, with the derivative the step itself would work out.
    /// <paramref name="k"/> when no step can be passed over.
    /// </summary>
    /// <remarks>
    /// Within a parameter h of step k where the speed stays above (1 - f) |d|, the direction turns at most
    /// h N / ((1 - f) |d|)² (N bounds |d × d'|). The angle to the last vertex's direction now is at most
    /// sine (1 + sine²) for a sine up to a half, and the test's own rounding lies far inside the margin of
    /// <paramref name="straightAngle"/>.
    /// </remarks>
    static int Leap(ref Walk walk, int k, Vector3 d, in SegmentSteps segment)
    {
        var divisions = segment.Divisions;
        ref readonly var bounds = ref segment.Bounds;
        const double f = 0.25;
        double dx = d.X, dy = d.Y, dz = d.Z;
        double lx = walk.LastDirection.X, ly = walk.LastDirection.Y, lz = walk.LastDirection.Z;
        var length = Math.Sqrt(dx * dx + dy * dy + dz * dz);
        var across = Math.Sqrt(Square(dy * lz - dz * ly) + Square(dz * lx - dx * lz) + Square(dx * ly - dy * lx));
        var sine = across / (length * Math.Sqrt(lx * lx + ly * ly + lz * lz));
        if (!(dx * lx + dy * ly + dz * lz > 0) || !(sine < 0.5) || !(length > 1e-5)) return k;
        // A little more than the angle for the derivative's own rounding.
        var room = segment.StraightAngle - sine * (1 + sine * sine) - 1e-6;
        if (!(room > 0)) return k;
        var bySpeed = bounds.Bend > 0 ? f * length / bounds.Bend : double.PositiveInfinity;
        var byTurn = bounds.Turn > 0 ? (1 - f) * (1 - f) * room * length * length / bounds.Turn : double.PositiveInfinity;
        // One step short of the bound, for the rounding of the steps' parameters.
        var steps = Math.Min(bySpeed, byTurn) * divisions - 1;
        var last = k + steps >= divisions ? divisions : k + (int)steps;
        if (last <= k + 1) return k;
        var t = (float)last / divisions;
        var u = 1 - t;
        var landing = Derivative(u, t, segment.A, segment.B, segment.C);
        walk.Previous(t, landing, Dot(landing, landing));
        return last;
    }

    /// <summary>
    /// Bounds over a segment whose derivative is 3 ((1-t)² a + 2 (1-t) t b + t² c): of the derivative's own
    /// derivative (by its control points), and of d × d', a cubic whose control points are 18 times
    /// a×b, (a×b + a×c)/3, (b×c + a×c)/3 and b×c.
    /// </summary>
    readonly struct SegmentBounds
    {
        public readonly double Bend, Turn, Speed;

        public SegmentBounds(Vector3 a, Vector3 b, Vector3 c)
        {
            Speed = 3.0 * Math.Max(Math.Max(a.Length(), b.Length()), c.Length());
            Bend = 6.0 * Math.Max(Vector3.Distance(a, b), Vector3.Distance(b, c)) * (1 + 1e-6);
            double abx = Cross(a.Y, a.Z, b.Y, b.Z), aby = Cross(a.Z, a.X, b.Z, b.X), abz = Cross(a.X, a.Y, b.X, b.Y);
            double acx = Cross(a.Y, a.Z, c.Y, c.Z), acy = Cross(a.Z, a.X, c.Z, c.X), acz = Cross(a.X, a.Y, c.X, c.Y);
            double bcx = Cross(b.Y, b.Z, c.Y, c.Z), bcy = Cross(b.Z, b.X, c.Z, c.X), bcz = Cross(b.X, b.Y, c.X, c.Y);
            var most = Math.Max(
                Math.Max(Length(abx, aby, abz), Length(bcx, bcy, bcz)),
                Math.Max(Length(abx + acx, aby + acy, abz + acz), Length(bcx + acx, bcy + acy, bcz + acz)) / 3);
            Turn = 18 * most * (1 + 1e-6);
        }

        /// <summary>The most steps one leap could pass over on this segment, at the fastest speed.</summary>
        public double MostSteps(double straightAngle, int divisions) =>
            Turn > 0 ? 0.5625 * straightAngle * Speed * Speed / Turn * divisions : double.PositiveInfinity;

        // One component of a cross product, exact in doubles.
        static double Cross(float p1, float p2, float q1, float q2) => (double)p1 * q2 - (double)p2 * q1;

        static double Length(double x, double y, double z) => Math.Sqrt(x * x + y * y + z * z);
    }

    static double Square(double v) => v * v;

    /// <summary>A segment's control points and their differences a, b, c, each component in all four lanes.</summary>
    readonly struct LaneCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        readonly Vector128<float> ax = Vector128.Create(p1.X - p0.X), ay = Vector128.Create(p1.Y - p0.Y), az = Vector128.Create(p1.Z - p0.Z);
        readonly Vector128<float> bx = Vector128.Create(p2.X - p1.X), by = Vector128.Create(p2.Y - p1.Y), bz = Vector128.Create(p2.Z - p1.Z);
        readonly Vector128<float> cx = Vector128.Create(p3.X - p2.X), cy = Vector128.Create(p3.Y - p2.Y), cz = Vector128.Create(p3.Z - p2.Z);
        readonly Vector128<float> p0x = Vector128.Create(p0.X), p0y = Vector128.Create(p0.Y), p0z = Vector128.Create(p0.Z);
        readonly Vector128<float> p1x = Vector128.Create(p1.X), p1y = Vector128.Create(p1.Y), p1z = Vector128.Create(p1.Z);
        readonly Vector128<float> p2x = Vector128.Create(p2.X), p2y = Vector128.Create(p2.Y), p2z = Vector128.Create(p2.Z);
        readonly Vector128<float> p3x = Vector128.Create(p3.X), p3y = Vector128.Create(p3.Y), p3z = Vector128.Create(p3.Z);

        /// <summary>The curve's point at each lane's t, operation for operation as <see cref="Point"/> works it out.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Point(Vector128<float> t, out Vector128<float> x, out Vector128<float> y, out Vector128<float> z)
        {
            var three = Vector128.Create(3f);
            var u = Vector128.Create(1f) - t;
            var k0 = u * u * u;
            var k1 = three * u * u * t;
            var k2 = three * u * t * t;
            var k3 = t * t * t;
            x = k0 * p0x + k1 * p1x + k2 * p2x + k3 * p3x;
            y = k0 * p0y + k1 * p1y + k2 * p2y + k3 * p3y;
            z = k0 * p0z + k1 * p1z + k2 * p2z + k3 * p3z;
        }

        /// <summary>
        /// The curve's derivative at each lane's t, operation for operation as <see cref="Derivative(float, float, Vector3, Vector3, Vector3)"/>
        /// works it out; gives its squared length.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector128<float> Derivative(Vector128<float> t, out Vector128<float> dx, out Vector128<float> dy, out Vector128<float> dz)
        {
            var three = Vector128.Create(3f);
            var u = Vector128.Create(1f) - t;
            var ka = three * u * u;
            var kb = Vector128.Create(6f) * u * t;
            var kc = three * t * t;
            dx = ka * ax + kb * bx + kc * cx;
            dy = ka * ay + kb * by + kc * cy;
            dz = ka * az + kb * bz + kc * cz;
            return dx * dx + dy * dy + dz * dz;
        }
    }

    /// <summary>
    /// Steps <paramref name="first"/> to <paramref name="first"/> + Stretch - 1 of the segment, four at a time,
    /// each lane doing the step's own arithmetic operation for operation in its order, so every value is the
    /// one the step works out by itself: its parameter, its derivative's squared length, its unit direction,
    /// and the curve's point there (up to three steps past the segment's end are worked out too, and the
    /// rows past the end are never read as steps).
    /// </summary>
    /// <remarks>
    /// The unit directions are divided out in a second pass: in one, each set of lanes would wait on its
    /// division and its root before its next division, and the next set could not start.
    /// </remarks>
    void WorkOutSteps(int first, in SegmentSteps segment)
    {
        ref var row = ref MemoryMarshal.GetArrayDataReference(steps);
        ref readonly var lanes = ref segment.Lanes;
        var parts = Vector128.Create((float)segment.Divisions);
        // Whole numbers this small are exact floats, so each lane holds its step's own number.
        var number = Vector128.Create((float)first) + Vector128.Create(0f, 1f, 2f, 3f);
        var four = Vector128.Create(4f);
        // Up to the segment's last step.
        var rows = (nuint)Math.Min(Stretch, segment.Divisions - first + 1);
        for (nuint i = 0; i < rows; i += 4, number += four)
        {
            var t = number / parts;
            var square = lanes.Derivative(t, out var dx, out var dy, out var dz);
            t.StoreUnsafe(ref row, StepT + i);
            square.StoreUnsafe(ref row, StepSquare + i);
            dx.StoreUnsafe(ref row, StepUnitX + i);
            dy.StoreUnsafe(ref row, StepUnitY + i);
            dz.StoreUnsafe(ref row, StepUnitZ + i);
            lanes.Point(t, out var px, out var py, out var pz);
            px.StoreUnsafe(ref row, StepPointX + i);
            py.StoreUnsafe(ref row, StepPointY + i);
            pz.StoreUnsafe(ref row, StepPointZ + i);
        }
        // The unit direction as the step divides the derivative by its length.
        for (nuint i = 0; i < rows; i += 4)
        {
            var length = Vector128.Sqrt(Vector128.LoadUnsafe(ref row, StepSquare + i));
            (Vector128.LoadUnsafe(ref row, StepUnitX + i) / length).StoreUnsafe(ref row, StepUnitX + i);
            (Vector128.LoadUnsafe(ref row, StepUnitY + i) / length).StoreUnsafe(ref row, StepUnitY + i);
            (Vector128.LoadUnsafe(ref row, StepUnitZ + i) / length).StoreUnsafe(ref row, StepUnitZ + i);
        }
    }

    /// <summary>
    /// One fine step at parameter <paramref name="t"/>, whose curve direction is <paramref name="direction"/>
    /// (held as a whole register, see the point below); true when it placed a vertex.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Step(ref Walk walk, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t, Vector128<float> direction)
    {
        var placed = false;
        // The curve has turned too far since the last vertex: the sample before this one closes the chord.
        if (Dot(direction.AsVector3(), walk.LastDirection) < walk.CosLimit &&
            !(walk.Where == PreviousOnSegment && walk.PreviousT < walk.CloseUntil))
        {
            // Held as a whole register: a three-float vector kept across a call is put away in parts and
            // read back whole, which stalls.
            var point = (walk.Where switch
            {
                PreviousOnSegment => Point(p0, p1, p2, p3, walk.PreviousT),
                PreviousOnLastSegment => Point(walk.Q0, walk.Q1, walk.Q2, walk.Q3, walk.PreviousT),
                _ => walk.Start,
            }).AsVector128();
            var distance = Distance(point.AsVector3(), walk.LastVertex);
            if (!Same(point.AsVector3(), walk.LastVertex) && distance >= walk.Spacing)
            {
                Add(point.AsVector3());
                walk.Placed(point.AsVector3());
                placed = true;
            }
            else if (walk.Where == PreviousOnSegment) walk.Near(walk.PreviousT, distance);
        }
        walk.Previous(t, direction.AsVector3());
        return placed;
    }

    /// <summary>
    /// How many steps the segment's turning asks for: its <see cref="Turning"/> in steps of a quarter of the
    /// angle error. Where bounds of the probes' angles show that <paramref name="byLength"/> decides alone,
    /// 0; where they show the whole number the steps round up to, that number; in either case no angle is
    /// worked out.
    /// </summary>
    float ByTurn(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float angle, float byLength)
    {
        if (!stepsAhead) return Turning(p0, p1, p2, p3) * (180f / MathF.PI) * 4 / angle;
        ProbeCosines(p0, p1, p2, p3);
        var bounded = BoundedSteps(angle, byLength);
        if (bounded >= 0) return bounded;
        float turn = 0;
        for (var i = 1; i <= Probes; i++) turn += MathF.Acos(Math.Clamp(probes[ProbeCosine + i], -1f, 1f));
        return turn * (180f / MathF.PI) * 4 / angle;
    }

    /// <summary>
    /// The turning's steps where bounds of the probes' angles decide the segment's steps: 0 when they surely
    /// stay below <paramref name="byLength"/>, the whole number they surely round up to when they surely
    /// exceed it; -1 when the angles themselves must be taken.
    /// </summary>
    /// <remarks>
    /// Up to a cosine of a half, acos x = √(2y)(1 + y/12 + 3y²/160 + ...) with y = 1 - x, every term of the
    /// series positive and those left out below y³/100. The margin covers the angle function's own error,
    /// many times over, and the rounding of the sum and of the scaling.
    /// </remarks>
    float BoundedSteps(float angle, float byLength)
    {
        double least = 0, most = 0;
        for (var i = 1; i <= Probes; i++)
        {
            var y = 1 - (double)Math.Clamp(probes[ProbeCosine + i], -1f, 1f);
            if (!(y <= 0.5)) return -1;
            // (Multiplied by the rounded fractions: their rounding lies far inside the margin.)
            var root = Math.Sqrt(2 * y);
            var series = 1 + y * (1.0 / 12 + y * (3.0 / 160));
            least += root * series;
            most += root * (series + y * y * y * 0.01);
        }
        var perRadian = (180f / MathF.PI) * 4 / (double)angle;
        var low = least * (1 - 2e-5) * perRadian;
        var high = most * (1 + 2e-5) * perRadian;
        if (high < byLength) return 0;
        if (!(low > byLength)) return -1;
        if (low >= MaxDivisions) return MaxDivisions;
        return Math.Ceiling(low) == Math.Ceiling(high) ? (float)Math.Ceiling(high) : -1;
    }

    /// <summary>
    /// The directions at the turning's probes, four at a time (each lane doing <see cref="Direction"/>'s
    /// arithmetic in its order), and each probe's cosine to the one before, as <see cref="Turning"/> takes it.
    /// </summary>
    void ProbeCosines(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Vector3 a = p1 - p0, b = p2 - p1, c = p3 - p2;
        ref var row = ref MemoryMarshal.GetArrayDataReference(probes);
        var tiny = Vector128.Create(1e-12f);
        var parts = Vector128.Create((float)Probes);
        var lanes = new LaneCurve(p0, p1, p2, p3);
        var number = Vector128.Create(0f, 1f, 2f, 3f);
        var four = Vector128.Create(4f);
        for (nuint i = 0; i < ProbeRow; i += 4, number += four)
        {
            var t = number / parts;
            var square = lanes.Derivative(t, out var dx, out var dy, out var dz);
            var length = Vector128.Sqrt(square);
            (dx / length).StoreUnsafe(ref row, ProbeX + i);
            (dy / length).StoreUnsafe(ref row, ProbeY + i);
            (dz / length).StoreUnsafe(ref row, ProbeZ + i);
            // Where the derivative (nearly) vanishes the direction comes from the control points.
            var vanishing = ~Vector128.GreaterThan(square, tiny).ExtractMostSignificantBits() & 0b1111;
            for (; vanishing != 0; vanishing &= vanishing - 1)
            {
                var probe = (int)i + BitOperations.TrailingZeroCount(vanishing);
                if (probe > Probes) break;
                var direction = CubicBezier.Direction(p0, p1, p2, p3, (float)probe / Probes);
                probes[ProbeX + probe] = direction.X;
                probes[ProbeY + probe] = direction.Y;
                probes[ProbeZ + probe] = direction.Z;
            }
        }
        for (nuint i = 1; i <= Probes; i += 4)
        {
            var x = Vector128.LoadUnsafe(ref row, ProbeX + i - 1) * Vector128.LoadUnsafe(ref row, ProbeX + i);
            var y = Vector128.LoadUnsafe(ref row, ProbeY + i - 1) * Vector128.LoadUnsafe(ref row, ProbeY + i);
            var z = Vector128.LoadUnsafe(ref row, ProbeZ + i - 1) * Vector128.LoadUnsafe(ref row, ProbeZ + i);
            (x + y + z).StoreUnsafe(ref row, ProbeCosine + i);
        }
    }

    /// <summary>Roughly how far a segment's direction turns along it, in radians.</summary>
    static float Turning(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float turn = 0;
        Vector3 a = p1 - p0, b = p2 - p1, c = p3 - p2;
        var previous = Direction(p0, p1, p2, p3, a, b, c, 0);
        for (var i = 1; i <= Probes; i++)
        {
            var d = Direction(p0, p1, p2, p3, a, b, c, (float)i / Probes);
            turn += MathF.Acos(Math.Clamp(Dot(previous, d), -1f, 1f));
            previous = d;
        }
        return turn;
    }

    // The vector arithmetic below is written out per component, each in the order the vector operators
    // round in, so it gives their results to the bit. Code compiled ahead of time cannot inline the
    // runtime's vector operators, and a level start would call them millions of times.

    /// <summary>The curve's derivative at t (u = 1 - t), from the control differences a, b, c.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Derivative(float u, float t, Vector3 a, Vector3 b, Vector3 c)
    {
        float ka = 3 * u * u, kb = 6 * u * t, kc = 3 * t * t;
        return Of(ka * a.X + kb * b.X + kc * c.X, ka * a.Y + kb * b.Y + kc * c.Y, ka * a.Z + kb * b.Z + kc * c.Z);
    }

    /// <summary><see cref="CubicBezier.Direction"/> with the control differences taken already.</summary>
    static Vector3 Direction(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 a, Vector3 b, Vector3 c, float t)
    {
        var d = Derivative(1 - t, t, a, b, c);
        var square = Dot(d, d);
        return square > 1e-12f ? Divide(d, MathF.Sqrt(square)) : CubicBezier.Direction(p0, p1, p2, p3, t);
    }

    static Vector3 Point(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1 - t;
        float k0 = u * u * u, k1 = 3 * u * u * t, k2 = 3 * u * t * t, k3 = t * t * t;
        return Of(k0 * p0.X + k1 * p1.X + k2 * p2.X + k3 * p3.X,
            k0 * p0.Y + k1 * p1.Y + k2 * p2.Y + k3 * p3.Y,
            k0 * p0.Z + k1 * p1.Z + k2 * p2.Z + k3 * p3.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Dot(Vector3 p, Vector3 q) => p.X * q.X + p.Y * q.Y + p.Z * q.Z;

    static Vector3 Divide(Vector3 p, float by) => Of(p.X / by, p.Y / by, p.Z / by);

    // Put together in a register: the vector's constructor is a call in code compiled ahead of time, and
    // a vector set field by field in memory is read back whole before the processor has it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 Of(float x, float y, float z) => Vector128.Create(x, y, z, 0f).AsVector3();

    static float Distance(Vector3 p, Vector3 q)
    {
        float x = p.X - q.X, y = p.Y - q.Y, z = p.Z - q.Z;
        return MathF.Sqrt(x * x + y * y + z * z);
    }

    static bool Same(Vector3 p, Vector3 q) => p.X == q.X && p.Y == q.Y && p.Z == q.Z;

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

    // Kept in the walk: a vector handed to a call is spilled in parts and read back whole, which stalls.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Add(Vector3 p)
    {
        if (count == points.Length) Grow();
        distances[count] = count == 0 ? 0 : distances[count - 1] + Distance(points[count - 1], p);
        points[count++] = p;
    }

    void Grow()
    {
        // Copied by hand: the generic resize would be compiled at run time for these element types.
        var morePoints = new Vector3[count * 2];
        var moreDistances = new float[count * 2];
        Array.Copy(points, morePoints, count);
        Array.Copy(distances, moreDistances, count);
        points = morePoints;
        distances = moreDistances;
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
