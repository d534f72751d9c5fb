using System.Numerics;
using Ringwire.Levels.Design.Geometry;
using Ringwire.Levels.Validation;
using Ringwire.Levels;
using Ringwire.Platform.Paths;

namespace Ringwire.Levels.Design;

/// <summary>
/// Turns a plan into a level: draws candidate wires of the plan's shape from a random generator seeded by
/// the level number and the attempt, lays the mechanics' stretches along the wire, sets the timers from
/// the stretches, and keeps the first candidate that passes every rule of a single level and differs from
/// the levels before it. The same plan always gives the same level.
/// </summary>
public static class LevelDesigner
{
    public const float MaxAngleError = 0.3f;
    public const float MinVertexSpacing = 0.01f;
    public const int MaxAttempts = 4000;
    const int AttemptsPerShape = 800;

    /// <summary>Mechanics' stretches start this far along the wire, after the ring has got going.</summary>
    const float FirstStretchAt = 2.2f;

    /// <summary>…and end this far before the drawing does, so the finish is plain red.</summary>
    const float LastStretchBefore = 1.6f;

    public static (Level Level, LevelReport Report)? Design(LevelPlan plan, IReadOnlyList<LevelReport> earlier)
    {
        (Level, LevelReport)? best = null;
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            // A shape that keeps failing gives way to the next in the fallback list.
            if (attempt > 0 && attempt % AttemptsPerShape == 0)
                plan.Family = LevelPlanner.Fallback[(attempt / AttemptsPerShape - 1) % LevelPlanner.Fallback.Length];
            var rng = new XorShift(plan.Seed * 1_000_003UL + (ulong)attempt);
            var candidate = Candidate(plan, rng);
            if (candidate is null) continue;
            var (_, report) = candidate.Value;
            if (!FitsPlan(plan, report)) { Trace?.Invoke($"plan: lean {report.MaxLean:0} bend {report.MinBendRadius:0.00}"); continue; }
            if (LooksLikeEarlier(report, earlier)) continue;
            if (report.Difficulty >= plan.MinDifficulty) return candidate;
            Trace?.Invoke("too easy");
            if (best is null || report.Difficulty > best.Value.Item2.Difficulty) best = candidate;
        }
        // No draw was hard enough: the hardest fair one.
        return best;
    }

    /// <summary>Why candidates are turned down, for tuning the shape families.</summary>
    public static Action<string>? Trace;

    static (Level, LevelReport)? Candidate(LevelPlan plan, XorShift rng)
    {
        var b = new PathBuilder(new Vec(LevelRules.PenStart.X, LevelRules.PenStart.Y), Math.PI / 2);
        b.Line(rng.Range(-3.75, -3.3) - LevelRules.PenStart.Y);
        if (!plan.Family.Build(b, rng, plan)) return null;
        if (Vec.Distance(b.Position, ShapeFamily.BodyEnd) > 1e-6) { Trace?.Invoke("body end"); return null; }
        b.Line(LevelRules.EndPoint.Y - ShapeFamily.BodyEnd.Y);

        var points = b.ToPoints();
        if (rng.Chance(0.5))
            for (var i = 0; i < points.Count; i++) points[i] = new Vector3(points[i].X == 0 ? 0 : -points[i].X, points[i].Y, 0);
        var record = Record(points);
        var path = VertexPath.From(record.BezierPath, record.VertexPathMaxAngleError, record.VertexPathMinVertexSpacing);
        if (plan.Number > 2 && (path.Length < 0.45 * plan.TargetLength || path.Length > 2.2 * plan.TargetLength)) { Trace?.Invoke($"length {path.Length:0.0} for {plan.TargetLength:0.0}"); return null; }

        // A first look at the bare wire, to know its drawn length before laying the stretches.
        var bare = new Level { PC = record, LI = new LevelInfo(-1, 1), lines = [new Line { lineType = Line.LineType.Red, lastPoint = LevelRules.EndPoint }] };
        var bareReport = LevelValidator.Check(plan.Number, bare);
        if (!bareReport.Passed) { Trace?.Invoke("bare: " + bareReport.Failures[0].Rule + " " + bareReport.Failures[0].Detail); return null; }

        var lines = Stretches(plan, rng, path, bareReport.WireLength);
        if (lines is null) { Trace?.Invoke("stretches"); return null; }
        var level = new Level { PC = record, LI = new LevelInfo(-1, lines.Length), lines = lines };
        var report = LevelValidator.Check(plan.Number, level);
        foreach (var f in report.Failures)
            if (f.Rule != Rule.BlueTimer) { Trace?.Invoke("kinds: " + f.Rule + " " + f.Detail); return null; }

        // Timers from the stretches the drawing really makes.
        var blue = 0;
        foreach (var line in lines)
        {
            if (line.lineType != Line.LineType.Blue) continue;
            var need = report.Blues[blue++].Stretch / LevelRules.CarefulPace;
            line.blueTimer = (int)Math.Ceiling(1 + plan.BlueTimerFactor * need);
        }
        if ((plan.Mechanics & Mechanic.Countdown) != 0)
            level.LI = new LevelInfo((int)Math.Ceiling(1 + plan.LevelTimerFactor * report.WireLength / LevelRules.CarefulPace), lines.Length);
        report = LevelValidator.Check(plan.Number, level);
        report.Family = plan.Family.Name;
        return report.Passed ? (level, report) : null;
    }

    /// <summary>The path record of a level whose path runs through these Bézier points, as the level files carry it.</summary>
    public static PathRecord Record(List<Vector3> points)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var bezier = new BezierPathRecord
        {
            IsPathDone = true,
            Points = points,
            IsClosed = false,
            Space = PathSpace.Xy,
            ControlMode = ControlMode.Aligned,
            BoundsUpToDate = true,
            Bounds = new PathBounds
            {
                Center = new Vector3(PathBuilder.Round((min.X + max.X) / 2.0), PathBuilder.Round((min.Y + max.Y) / 2.0), 0),
                Extents = new Vector3(PathBuilder.Round((max.X - min.X) / 2.0), PathBuilder.Round((max.Y - min.Y) / 2.0), 0),
            },
        };
        for (var i = 0; i < bezier.AnchorCount; i++) bezier.PerAnchorNormalsAngle.Add(0);
        return new PathRecord
        {
            BezierPath = bezier,
            VertexPathUpToDate = false,
            VertexPathMaxAngleError = MaxAngleError,
            VertexPathMinVertexSpacing = MinVertexSpacing,
        };
    }

    /// <summary>
    /// The segments: red from the start, then the plan's blue, green and yellow stretches in a shuffled
    /// order with red between most of them, then red to the end.
    /// </summary>
    static Line[]? Stretches(LevelPlan plan, XorShift rng, VertexPath path, float wireLength)
    {
        var kinds = new List<Line.LineType>();
        for (var i = 0; i < plan.BlueStretches; i++) kinds.Add(Line.LineType.Blue);
        for (var i = 0; i < plan.GreenStretches; i++) kinds.Add(Line.LineType.Green);
        for (var i = 0; i < plan.YellowStretches; i++) kinds.Add(Line.LineType.Yellow);
        for (var i = kinds.Count - 1; i > 0; i--)
        {
            var j = rng.Next(0, i + 1);
            (kinds[i], kinds[j]) = (kinds[j], kinds[i]);
        }

        var e = plan.Intensity;
        var lengths = new double[kinds.Count];
        var gaps = new double[kinds.Count + 1];
        for (var i = 0; i < kinds.Count; i++)
        {
            lengths[i] = kinds[i] == Line.LineType.Blue
                ? (2.0 + 3.5 * e) * rng.Range(0.8, 1.2)
                : (3.0 + 6.0 * e) * rng.Range(0.8, 1.25);
            // A red gap after each stretch, except now and then between two different kinds (never after blue's end joint is missed).
            if (i + 1 < kinds.Count)
                gaps[i + 1] = kinds[i] != kinds[i + 1] && rng.Chance(0.3) ? 0 : 1.0;
        }
        var available = wireLength - LastStretchBefore - FirstStretchAt;
        var used = 0.0;
        for (var i = 0; i < kinds.Count; i++) used += lengths[i] + gaps[i];
        if (used > available)
        {
            var scale = (available - (kinds.Count - 1)) / (used - (kinds.Count - 1));
            for (var i = 0; i < kinds.Count; i++) lengths[i] *= scale;
            used = available;
            for (var i = 0; i < kinds.Count; i++)
                if (lengths[i] < 1.2) return null;
        }
        // Spread the spare length over the red stretches.
        var spare = available - used;
        var weights = new double[kinds.Count + 1];
        double total = 0;
        for (var i = 0; i < weights.Length; i++) total += weights[i] = rng.Range(0.2, 1.0);
        for (var i = 0; i < weights.Length; i++) gaps[i] += spare * weights[i] / total;

        var lines = new List<Line>();
        var at = (double)FirstStretchAt;
        for (var i = 0; i < kinds.Count; i++)
        {
            at += gaps[i];
            if (lines.Count == 0 || gaps[i] > 1e-9) lines.Add(Segment(path, Line.LineType.Red, at));
            at += lengths[i];
            var line = Segment(path, kinds[i], at);
            if (kinds[i] == Line.LineType.Yellow) line.yellowLength = Math.Clamp((int)Math.Round(lengths[i]), 2, 12);
            lines.Add(line);
        }
        lines.Add(new Line { lineType = Line.LineType.Red, lastPoint = LevelRules.EndPoint });
        return lines.ToArray();
    }

    static Line Segment(VertexPath path, Line.LineType kind, double endsAt)
    {
        var p = path.GetPointAtDistance((float)endsAt);
        return new Line { lineType = kind, lastPoint = new Vector2(PathBuilder.Round(p.X), PathBuilder.Round(p.Y)) };
    }

    /// <summary>The first two levels teach one thing each, so their shapes are held to it.</summary>
    static bool FitsPlan(LevelPlan plan, LevelReport report) => plan.Number switch
    {
        1 => report.MaxLean <= LevelRules.DragOnlyLean - 3 && report.MinBendRadius >= LevelRules.DragOnlyMinBend,
        2 => report.MaxLean >= LevelRules.TwistLean + 10,
        _ => true,
    };

    static bool LooksLikeEarlier(LevelReport report, IReadOnlyList<LevelReport> earlier)
    {
        foreach (var other in earlier)
            if (ProgressionRules.MeanDistance(report, other) < LevelRules.AlikeDistance * 1.05f)
            {
                Trace?.Invoke("alike " + other.Number);
                return true;
            }
        return false;
    }
}
