using System.Numerics;
using CsCheck;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Tests.Paths;

public class VertexPathTests
{
    // A quarter circle of radius 2 as one cubic, and an S-shaped cubic with varying curvature.
    static readonly Vector3[] Quarter = Arc(2);
    static readonly Vector3[] Wavy = [new(0, 0, 0), new(3, 1, 0), new(-1, 3, 0), new(2, 4, 0)];

    static Vector3[] Arc(float r)
    {
        var k = 4f / 3f * MathF.Tan(MathF.PI / 8) * r;
        return [new(r, 0, 0), new(r, k, 0), new(k, r, 0), new(0, r, 0)];
    }

    static BezierPathRecord Bezier(params Vector3[] points) => new() { Points = [.. points], Space = PathSpace.Xy };

    static Vector3 Curve(Vector3[] p, float t) => CubicBezier.Point(p[0], p[1], p[2], p[3], t);

    /// <summary>Arc length by fine Gauss-Legendre quadrature of the derivative.</summary>
    static double AnalyticLength(Vector3[] p)
    {
        double[] x = [-0.906179845938664, -0.538469310105683, 0, 0.538469310105683, 0.906179845938664];
        double[] w = [0.236926885056189, 0.478628670499366, 0.568888888888889, 0.478628670499366, 0.236926885056189];
        double sum = 0;
        const int pieces = 200;
        for (var i = 0; i < pieces; i++)
            for (var k = 0; k < 5; k++)
            {
                var t = (i + (x[k] + 1) / 2) / pieces;
                sum += w[k] / 2 / pieces * CubicBezier.Derivative(p[0], p[1], p[2], p[3], (float)t).Length();
            }
        return sum;
    }

    /// <summary>For each chord, the largest angle to the curve's direction over the part of the curve it spans.</summary>
    static float WorstChordAngle(Vector3[] p, VertexPath path)
    {
        const int steps = 40000;
        var previous = 0;
        float worst = 0;
        for (var v = 1; v < path.Count; v++)
        {
            // The vertices lie on the curve in order: find each one's parameter, walking forward.
            var at = previous;
            var best = float.MaxValue;
            for (var i = previous; i <= steps; i++)
            {
                var d = Vector3.DistanceSquared(Curve(p, i / (float)steps), path.GetPoint(v));
                if (d < best) { best = d; at = i; }
                else if (d > best + 1e-3f) break;
            }
            var chord = Vector3.Normalize(path.GetPoint(v) - path.GetPoint(v - 1));
            for (var i = previous; i <= at; i++)
            {
                var t = i / (float)steps;
                var tangent = Vector3.Normalize(CubicBezier.Derivative(p[0], p[1], p[2], p[3], t));
                worst = MathF.Max(worst, MathF.Acos(Math.Clamp(Vector3.Dot(chord, tangent), -1, 1)) * 180 / MathF.PI);
            }
            previous = at;
        }
        return worst;
    }

    static float DistanceToCurve(Vector3[] p, Vector3 q)
    {
        var best = float.MaxValue;
        for (var i = 0; i <= 20000; i++) best = MathF.Min(best, Vector3.Distance(Curve(p, i / 20000f), q));
        return best;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(8f)]
    public void TheVertexPathFollowsTheCurveWithinTheAngleError(float angle)
    {
        foreach (var curve in new[] { Quarter, Wavy })
        {
            var path = VertexPath.From(Bezier(curve), angle, 0.0001f);

            for (var i = 0; i < path.Count; i++) Assert.True(DistanceToCurve(curve, path.GetPoint(i)) < 1e-3f);
            Assert.Equal(curve[0], path.GetPoint(0));
            Assert.Equal(curve[3], path.GetPoint(path.Count - 1));
            Assert.InRange(WorstChordAngle(curve, path), 0, angle + 0.25f);
        }
        // A smaller error takes proportionally more vertices on the circle.
        var fine = VertexPath.From(Bezier(Quarter), angle / 2, 0.0001f).Count - 1;
        var coarse = VertexPath.From(Bezier(Quarter), angle, 0.0001f).Count - 1;
        Assert.InRange(fine / (float)coarse, 1.6f, 2.4f);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    [InlineData(0.6f)]
    public void NoTwoVerticesAreCloserThanTheMinimumSpacing(float spacing)
    {
        foreach (var curve in new[] { Quarter, Wavy })
        {
            var path = VertexPath.From(Bezier(curve), 0.01f, spacing);
            for (var i = 0; i + 1 < path.Count; i++)
            {
                var gap = Vector3.Distance(path.GetPoint(i), path.GetPoint(i + 1));
                Assert.True(gap >= spacing - 1e-5f, $"gap {gap} under {spacing}");
                // The angle error wants vertices as close as allowed, so the spacing is the step too.
                // The last vertex gives way to the end, so only the final gap may be longer.
                if (i + 2 < path.Count) Assert.True(gap <= spacing + 2 * VertexPath.FineStep + 1e-4f, $"gap {gap} over {spacing}");
            }
            Assert.Equal(curve[3], path.GetPoint(path.Count - 1));
            for (var i = 0; i < path.Count; i++) Assert.True(DistanceToCurve(curve, path.GetPoint(i)) < 1e-3f);
        }
    }

    [Fact]
    public void TheLengthApproachesTheCurvesOwn()
    {
        foreach (var curve in new[] { Quarter, Wavy })
        {
            var exact = AnalyticLength(curve);
            var path = VertexPath.From(Bezier(curve), 0.3f, 0.01f);
            Assert.InRange(path.Length, exact * 0.9999, exact * 1.00001);
            var rough = VertexPath.From(Bezier(curve), 10f, 0.01f);
            Assert.True(rough.Length < path.Length);
            Assert.InRange(rough.Length, exact * 0.99, exact);
        }
        Assert.Equal(MathF.PI, VertexPath.From(Bezier(Quarter), 0.3f, 0.01f).Length, 2);
    }

    [Fact]
    public void TravelStopsAtTheEnds()
    {
        var path = VertexPath.From(Bezier(new(0, -5, 0), new(0, -3, 0), new(0, 1, 0), new(0, 6, 0)), 0.3f, 0.01f);
        Assert.Equal(11f, path.Length, 4);
        Assert.Equal(new Vector3(0, -5, 0), path.GetPointAtDistance(-3));
        Assert.Equal(-4.37f, path.GetPointAtDistance(0.63f).Y, 4);
        Assert.Equal(new Vector3(0, 6, 0), path.GetPointAtDistance(11.01f));
        Assert.Equal(new Vector3(0, 6, 0), path.GetPointAtDistance(float.PositiveInfinity));
        Assert.Equal(new Vector3(0, -5, 0), path.GetPointAtDistance(float.NaN));
        Assert.Equal(Vector3.UnitY, path.GetDirectionAtDistance(50));
    }

    [Fact]
    public void AClosedPathReturnsToItsFirstAnchor()
    {
        // Two halves of a circle of radius 1: anchors at (1,0) and (-1,0), the second segment closing the loop.
        var k = 4f / 3f;
        var closed = new BezierPathRecord
        {
            Points = [new(1, 0, 0), new(1, k, 0), new(-1, k, 0), new(-1, 0, 0), new(-1, -k, 0), new(1, -k, 0)],
            IsClosed = true,
        };
        Assert.Equal(2, closed.SegmentCount);
        Assert.Equal(2, closed.AnchorCount);
        var path = VertexPath.From(closed, 0.3f, 0.01f);
        Assert.Equal(new Vector3(1, 0, 0), path.GetPoint(path.Count - 1));
        Assert.Equal(new Vector3(1, 0, 0), path.GetPointAtDistance(path.Length + 1));
        Assert.InRange(path.GetPointAtDistance(path.Length / 2).X, -1.01f, -0.99f);
    }

    [Fact]
    public void ThePathSpaceFlattensThePoints()
    {
        Vector3[] points = [new(0, 0, 2), new(1, 1, 2), new(2, 1, 2), new(3, 0, 2)];
        var xy = VertexPath.From(new BezierPathRecord { Points = [.. points], Space = PathSpace.Xy }, 0.3f, 0.01f);
        var xz = VertexPath.From(new BezierPathRecord { Points = [.. points], Space = PathSpace.Xz }, 0.3f, 0.01f);
        var xyz = VertexPath.From(new BezierPathRecord { Points = [.. points], Space = PathSpace.Xyz }, 0.3f, 0.01f);
        Assert.Equal(0, xy.GetPointAtDistance(1).Z);
        Assert.Equal(0, xz.GetPointAtDistance(1).Y);
        Assert.Equal(2, xyz.GetPointAtDistance(1).Z, 4);
        Assert.Equal(3, xz.Length, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void APathWithoutAWholeSegmentIsItsFirstPointOrNothing(int count)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < count; i++) points.Add(new Vector3(i, 1, 0));
        var path = VertexPath.From(new BezierPathRecord { Points = points }, 0.3f, 0.01f);
        Assert.Equal(0, path.Length);
        Assert.Equal(count == 0 ? Vector3.Zero : new Vector3(0, 1, 0), path.GetPointAtDistance(5));
    }

    static void PlacesTheStepByStepVertices(BezierPathRecord bezier, float angle, float spacing, VertexPath path)
    {
        path.Build(bezier, angle, spacing);
        var expected = StepByStepSampling.Vertices(bezier, angle, spacing);
        Assert.Equal(expected.Count, path.Count);
        for (var i = 0; i < expected.Count; i++)
            if (!expected[i].Equals(path.GetPoint(i)))
                Assert.Fail($"vertex {i} of {expected.Count} is {path.GetPoint(i):R}, not {expected[i]:R} (angle {angle}, spacing {spacing}, {bezier.Points?.Count} points)");
        // Each distance is the one before plus the chord's length, summed in the plain order.
        Assert.True(path.Count == 0 || path.GetDistance(0) == 0);
        for (var i = 1; i < path.Count; i++)
            if (path.GetDistance(i) != path.GetDistance(i - 1) + ChordLength(path.GetPoint(i - 1), path.GetPoint(i)))
                Assert.Fail($"distance {i} of {path.Count} is {path.GetDistance(i):R} (angle {angle}, spacing {spacing}, {bezier.Points?.Count} points)");
    }

    static float ChordLength(Vector3 p, Vector3 q)
    {
        float x = p.X - q.X, y = p.Y - q.Y, z = p.Z - q.Z;
        return MathF.Sqrt(x * x + y * y + z * z);
    }

    static readonly Vector3[] Spatial = [new(0, 0, 0), new(1.5f, 1, 2), new(2, 3, 0.5f), new(4, 4, 4)];

    static BezierPathRecord InSpace(Vector3[] points) => new() { Points = [.. points], Space = PathSpace.Xyz };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhereASampleLiesJustTheSpacingFromTheLastVertexTheVerticesAreTheStepByStepOnes(bool stepsAhead)
    {
        // The spacing set to the length of a chord the walk places, and a float either side: at it the chord's
        // end is placed, a float above it is not. A distance test that rounded differently from the walk's
        // own, by as little as a float, would place another vertex there.
        var path = new VertexPath(stepsAhead);
        foreach (var curve in new[] { Bezier(Quarter), Bezier(Wavy), InSpace(Spatial) })
            foreach (var coarse in new[] { 0.01f, 0.06f })
            {
                var vertices = StepByStepSampling.Vertices(curve, 0.3f, coarse);
                for (var i = 0; i + 2 < vertices.Count; i += Math.Max(1, vertices.Count / 12))
                {
                    var chord = ChordLength(vertices[i + 1], vertices[i]);
                    foreach (var spacing in new[] { MathF.BitDecrement(chord), chord, MathF.BitIncrement(chord) })
                        PlacesTheStepByStepVertices(curve, 0.3f, spacing, path);
                }
            }
        // Spacings no squared distance reaches but an infinite one, on curves whose squared distances
        // overflow too.
        foreach (var size in new[] { 1f, 3e18f, 2e19f })
            foreach (var spacing in new[] { 1e19f, 1e30f, float.MaxValue })
                PlacesTheStepByStepVertices(Bezier(Wavy.Select(p => p * size).ToArray()), 0.3f, spacing, path);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhereAStepTurnsJustTheAngleErrorTheVerticesAreTheStepByStepOnes(bool stepsAhead)
    {
        // Angle errors whose cosines are the floats one after another just below 1, around that of 0.3 degrees:
        // near 1 a step's cosine to the last vertex's direction takes these same values, so for some steps
        // it equals the limit exactly. A test of the turn that rounded otherwise than the step's own unit
        // direction, or let an equal cosine through, would place a vertex a step early or late.
        var path = new VertexPath(stepsAhead);
        foreach (var curve in new[] { Bezier(Quarter), Bezier(Wavy), InSpace(Spatial) })
            for (var below = 200; below <= 260; below += 3)
            {
                var angle = (float)(Math.Acos(1 - below * Math.Pow(2, -24)) * 180 / Math.PI);
                PlacesTheStepByStepVertices(curve, angle, 0.001f, path);
            }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhereTheDerivativeVanishesInsideASegmentTheVerticesAreTheStepByStepOnes(bool stepsAhead)
    {
        // A cusp halfway along: the derivative is exactly zero at t = 1/2, a step whenever the segment has an
        // even number of them, and the direction there comes from the control points. Scaled so the segment
        // takes even and odd numbers of steps, alone and between two smooth segments.
        var path = new VertexPath(stepsAhead);
        foreach (var scale in new[] { 1f, 1.0013f, 2.5f, 7.31f })
        {
            Vector3[] cusp = [new(0, 0, 0), new(scale, scale, 0), new(0, scale, 0), new(scale, 0, 0)];
            Vector3[] between = [new(-scale, -1, 0), new(-scale / 2, -1, 0), new(-scale / 3, 0, 0), .. cusp, new(2 * scale, 0.5f, 0), new(3 * scale, -1, 0), new(4 * scale, 0, 0)];
            foreach (var angle in new[] { 0.3f, 5f })
                foreach (var spacing in new[] { 0f, 0.01f, 0.2f })
                {
                    PlacesTheStepByStepVertices(Bezier(cusp), angle, spacing, path);
                    PlacesTheStepByStepVertices(Bezier(between), angle, spacing, path);
                }
        }
    }

    [Fact]
    public void EveryCommittedLevelSamplesToTheVerticesOfTheStepByStepWalkToTheBit()
    {
        var resources = new TextResources(TextResources.DefaultRoot);
        var path = new VertexPath();
        for (var n = 1; n <= 101; n++)
        {
            Assert.True(LevelReader.TryRead(resources.LoadUtf8("Levels/Level" + n)!, out var level, out _));
            PlacesTheStepByStepVertices(level!.PC.BezierPath, level.PC.VertexPathMaxAngleError, level.PC.VertexPathMinVertexSpacing, path);
        }
    }

    [Fact]
    public void GentleCurvesSampleToTheVerticesOfTheStepByStepWalkToTheBit()
    {
        // Long stretches that turn slowly, where the walk passes over most steps: arcs of wide circles,
        // slight bends, a line with its controls bunched at one end, and the same at a slant in space.
        var path = new VertexPath();
        foreach (var radius in new[] { 0.5f, 3f, 12f, 40f })
            foreach (var angle in new[] { 0.05f, 0.3f, 2f })
                foreach (var spacing in new[] { 0f, 0.01f, 0.3f })
                {
                    PlacesTheStepByStepVertices(Bezier(Arc(radius)), angle, spacing, path);
                    PlacesTheStepByStepVertices(Bezier(new(0, 0, 0), new(radius, 0.02f, 0), new(2 * radius, -0.03f, 0), new(3 * radius, 0.01f, 0)), angle, spacing, path);
                    PlacesTheStepByStepVertices(Bezier(new(0, 0, 0), new(0.01f, 0, 0), new(0.02f, 0.001f, 0), new(radius, 0.5f, 0)), angle, spacing, path);
                    PlacesTheStepByStepVertices(new BezierPathRecord { Points = [new(0, 0, 0), new(radius, 1, 2), new(radius, 3, 0.5f), new(2 * radius, 4, 4)], Space = PathSpace.Xyz }, angle, spacing, path);
                }
    }

    [Fact]
    public void WhereTheTurningAsksForBarelyMoreStepsItsStepsAreWalked()
    {
        // Curves scaled so their length asks for a hair less than a whole number of steps, and angle errors a
        // few floats either side of the one at which the turning asks for exactly that number, or a few dozen
        // more: just below it the segment takes one step more. A bound of the turning that let the length
        // decide there, or took the wrong whole number of steps, by as little as a millionth, would walk the
        // segment in the wrong steps.
        var path = new VertexPath();
        Vector3[][] curves = [Quarter, Wavy, Arc(0.3f), [new(0, 0, 0), new(1, 0.2f, 0), new(2, -0.2f, 0), new(3, 0, 0)]];
        foreach (var curve in curves)
        {
            var length = CubicBezier.ControlPolygonLength(curve[0], curve[1], curve[2], curve[3]) / VertexPath.FineStep;
            var scale = (MathF.Ceiling(length) - 0.001f) / length;
            var p = curve.Select(q => q * scale).ToArray();
            var byLength = CubicBezier.ControlPolygonLength(p[0], p[1], p[2], p[3]) / VertexPath.FineStep;
            Assert.True(MathF.Ceiling(byLength) - byLength < 0.003f, $"{byLength} steps by length");
            foreach (var more in new[] { 0, 37 })
            {
                var steps = MathF.Ceiling(byLength) + more;
                var even = StepByStepSampling.Turning(p[0], p[1], p[2], p[3]) * (180f / MathF.PI) * 4 / steps;
                var below = even;
                var above = even;
                for (var i = 0; i < 4; i++)
                {
                    PlacesTheStepByStepVertices(Bezier(p), below, 0.01f, path);
                    PlacesTheStepByStepVertices(Bezier(p), above, 0.01f, path);
                    below = MathF.BitDecrement(below);
                    above = MathF.BitIncrement(above);
                }
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnyCurveSamplesToTheVerticesOfTheStepByStepWalkToTheBit(bool stepsAhead)
    {
        // Kinks, repeated points (a derivative that vanishes), closed and flattened paths, tiny and huge
        // curves, and sampling settings from none to absurd.
        var coordinate = Gen.Frequency((8, Gen.Float[-3, 3]), (1, Gen.Float[-20, 20]), (1, Gen.Float[-0.01f, 0.01f]));
        var point = Gen.Select(coordinate, coordinate, coordinate, (x, y, z) => new Vector3(x, y, z));
        var points = point.List[0, 10].Select(Gen.Int[0, 3], (list, repeat) =>
        {
            for (var i = 1; i < list.Count; i += 1 + repeat) list[i] = list[i - 1];
            return list;
        });
        float[] angles = [0f, 0.05f, 0.3f, 2f, 45f, 200f, -1f, float.NaN];
        float[] spacings = [0f, 0.001f, 0.01f, 0.2f, -1f, float.PositiveInfinity];
        var path = new VertexPath(stepsAhead);
        Gen.Select(points, Gen.Bool, Gen.Int[0, 2], Gen.Int[0, angles.Length - 1], Gen.Int[0, spacings.Length - 1]).Sample((list, closed, space, angle, spacing) =>
            PlacesTheStepByStepVertices(new BezierPathRecord { Points = list, IsClosed = closed, Space = (PathSpace)space }, angles[angle], spacings[spacing], path),
            iter: 800, threads: 1);
    }
}
