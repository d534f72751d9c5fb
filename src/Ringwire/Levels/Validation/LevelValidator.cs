/*
 * Measures a level's wire and turns every broken rule into an entry on a LevelReport. Check builds
 * the sampled path, resamples it at even spacing, replays the drawing, and then runs the separate
 * checks, which share nothing but the report: each reads what earlier steps stored there and adds
 * its own measures. Most checks carry on after a failure, so one report can list several faults.
 * CheckSet does this for a whole run of levels and then hands the finished reports to the
 * progression rules. The small geometry helpers at the end work on plain points and keep no state.
 */
using System.Globalization;
using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Levels.Validation;

/// <summary>
/// Checks level files against the shape, fairness and progression rules. <see cref="Check"/> measures one
/// level and applies the rules that concern it alone; <see cref="CheckSet"/> adds the rules of the run of
/// levels (where mechanics first appear, rising difficulty, breathers, the finale, no two alike).
/// </summary>
public static class LevelValidator
{
    /// <summary>
    /// Largest drift, in path units, allowed where a point or a vertical run must be exact.
    /// </summary>
    const float Tolerance = 0.005f;
    /// <summary>
    /// Keeps the decimal point in messages the same whatever the machine's language.
    /// </summary>
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static LevelReport Check(int number, Level? level)
    {
        var r = new LevelReport { Number = number, Level = level };
        if (level is null)
        {
            r.Fail(Rule.Missing, "no level file");
            return r;
        }
        // Later steps use these parts without checking them again. Clearing Level makes Summary
        // print only the failures.
        if (level.PC?.BezierPath?.Points is null || level.LI is null || level.lines is null)
        {
            r.Fail(Rule.Unreadable, "the file lacks its path, header or segments");
            r.Level = null;
            return r;
        }
        var path = VertexPath.From(level.PC.BezierPath, level.PC.VertexPathMaxAngleError, level.PC.VertexPathMinVertexSpacing);
        r.Length = path.Length;
        // Must come before the checks: they read the first and last points and need at least one
        // piece of wire.
        if (path.Count < 2)
        {
            r.Fail(Rule.Start, "the path is empty");
            return r;
        }
        Resample(r, path);
        // The replay has to be stored before bends and clearance are measured, because SampleKinds
        // reads it to tell where the wire is green.
        var sim = DrawingSimulation.Run(path, level.lines);
        r.Drawing = sim;

        // The order is part of the contract. CheckShape sets the WireLength and CheckHeader the
        // HasCountdown that CheckTimers needs, and Difficulty reads the measures of them all. It
        // also decides which failure comes first, and so which reason a player is given.
        CheckHeader(r, level);
        CheckShape(r, path);
        MeasureBends(r);
        CheckClearance(r);
        CheckSegments(r, path);
        CheckTimers(r);
        r.Difficulty = Difficulty(r);
        return r;
    }

    /// <summary>
    /// Checks every level, then the rules of the run. Each level's check stands alone (sampling its path is
    /// most of it), so the levels are shared out over a few threads; the reports keep the levels' order.
    /// </summary>
    public static List<LevelReport> CheckSet(IReadOnlyList<Level?> levels)
    {
        var checkedLevels = new LevelReport[levels.Count];
        // Each call writes only its own slot, so the threads need no lock and the order survives.
        // Level numbers start at 1, hence i + 1.
        FewThreads.For(levels.Count, i => checkedLevels[i] = Check(i + 1, levels[i]));
        var reports = new List<LevelReport>(checkedLevels);
        ProgressionRules.Apply(reports);
        return reports;
    }

    /// <summary>
    /// A rough measure of how hard a level is: its length, its tightest bend and squeeze, how much it
    /// twists, how many mechanics it has and how tight its timers are.
    /// </summary>
    public static float Difficulty(LevelReport r)
    {
        // Each term is a plain sum of parts. A length of 30 gives 3, a bend of 0.6 gives 2, a
        // clearance of 0.7 gives about 1.43 and two full turns give 1. The floors of 0.3 keep a
        // zero from dividing, and infinite values add nothing.
        var d = r.Length / 10f;
        d += 1.2f / Math.Max(0.3f, r.MinBendRadius);
        d += Math.Min(2f, 1f / Math.Max(0.3f, r.MinClearance));
        d += r.TotalTurning / (4 * MathF.PI);
        d += 0.6f * r.Mechanics;
        // Tighter timers add more: a margin of 1.5 adds 1, a margin of 3 adds 0.5. A margin of
        // zero or below is left out, as it would divide by zero or lower the score.
        if (r.HasCountdown && r.TimerMargin > 0) d += 1.5f / r.TimerMargin;
        var tightestBlue = float.PositiveInfinity;
        foreach (var b in r.Blues) tightestBlue = Math.Min(tightestBlue, b.Margin);
        // Only the tightest blue wire sets the main term; each further one adds 0.2. Two wires
        // with a tightest margin of 1.5 add 1.2.
        if (r.Blues.Count > 0 && tightestBlue > 0) d += 1.5f / tightestBlue + 0.2f * (r.Blues.Count - 1);
        return d;
    }

    static void Resample(LevelReport r, VertexPath path)
    {
        // Rounds up and adds one so that both ends are sampled. A path of 1.02 gives 22 samples:
        // 0, 0.05 and so on to 1.00, then 1.05 cut back to 1.02. The last gap may therefore be
        // shorter than the others.
        var n = (int)MathF.Ceiling(path.Length / LevelRules.SampleSpacing) + 1;
        r.Samples = new Vector2[n];
        r.SampleDistance = new float[n];
        for (var i = 0; i < n; i++)
        {
            var s = Math.Min(i * LevelRules.SampleSpacing, path.Length);
            var p = path.GetPointAtDistance(s);
            r.Samples[i] = new Vector2(p.X, p.Y);
            r.SampleDistance[i] = s;
        }
    }

    static void CheckHeader(LevelReport r, Level level)
    {
        var li = level.LI;
        r.Timer = li.timer;
        // Only -1 means no countdown. A timer of 0 still counts as one, and fails below.
        r.HasCountdown = li.timer != -1;
        foreach (var l in level.lines)
        {
            if (l.lineType == Line.LineType.Blue) r.HasBlue = true;
            else if (l.lineType == Line.LineType.Green) r.HasGreen = true;
            else if (l.lineType == Line.LineType.Yellow) r.HasYellow = true;
            else if (l.lineType != Line.LineType.Red) r.Fail(Rule.Header, $"unknown segment kind {(int)l.lineType}");
            // Stray values on other kinds are refused, so a nonzero blue timer or yellow length
            // always belongs to a segment of that kind in a passing level.
            if (l.lineType != Line.LineType.Blue && l.blueTimer != 0) r.Fail(Rule.Header, "a blue timer on a segment that is not blue");
            if (l.yellowLength < 0 || (l.lineType != Line.LineType.Yellow && l.yellowLength != 0))
                r.Fail(Rule.Header, "a yellow length that is negative or on a segment that is not yellow");
        }
        if (level.lines.Length == 0) r.Fail(Rule.Header, "no segments");
        if (li.numberOfSegments != level.lines.Length)
            r.Fail(Rule.Header, $"numberOfSegments {li.numberOfSegments} but {level.lines.Length} segments");
        // The comparison with 0 binds first: timerEnabled must be true exactly when the timer is
        // above 0.
        if (li.timerEnabled != li.timer > 0) r.Fail(Rule.Header, $"timerEnabled {li.timerEnabled} with timer {li.timer}");
        // The countdown has timer - 1 seconds to run, so 1 leaves none.
        if (li.timer != -1 && li.timer < 2) r.Fail(Rule.LevelTimer, $"timer {li.timer} fails at once");
    }

    static void CheckShape(LevelReport r, VertexPath path)
    {
        var first = path.GetPoint(0);
        if (Vector2.Distance(new Vector2(first.X, first.Y), LevelRules.PenStart) > Tolerance)
            r.Fail(Rule.Start, $"starts at {P(first)}, not at the pen's waiting point {P(LevelRules.PenStart)}");

        var samples = r.Samples;
        // Straight up from the pen's start, through the ring's start, to the start height.
        for (var i = 0; i + 1 < samples.Length; i++)
        {
            // Stops at the first sample that reaches the start height; a wire that dips below it
            // again later is not held to this rule.
            if (samples[i].Y >= LevelRules.StartRiseTop) break;
            // Checks both position and direction: the wire must stay on x = 0 and lean no more
            // than half a degree towards the next sample.
            if (Math.Abs(samples[i].X) > Tolerance || Lean(samples[i], samples[i + 1]) > 0.5f)
            {
                r.Fail(Rule.Start, $"does not run straight up from the start at {P(samples[i])}");
                break;
            }
        }
        if (samples[^1].Y < LevelRules.StartRiseTop) r.Fail(Rule.Start, "never reaches the start height");

        // The ring (half-width 0.45) stays inside the visible field.
        var w = LevelRules.RingHalfWidth;
        // Goes through the path's own vertices, not the even samples. With the half-width taken
        // off, the wire's centre must keep x within 3.49 of the middle and y between -6.05 and
        // 7.05.
        for (var i = 0; i < path.Count; i++)
        {
            var p = path.GetPoint(i);
            if (p.X < LevelRules.FieldMinX + w || p.X > LevelRules.FieldMaxX - w ||
                p.Y < LevelRules.FieldMinY + w || p.Y > LevelRules.FieldMaxY - w)
            {
                r.Fail(Rule.Field, $"the ring leaves the field at {P(p)}");
                break;
            }
        }

        var last = path.GetPoint(path.Count - 1);
        if (Vector2.Distance(new Vector2(last.X, last.Y), LevelRules.EndPoint) > Tolerance)
            r.Fail(Rule.End, $"ends at {P(last)}, not at the end point {P(LevelRules.EndPoint)}");

        // Where the pen first passes the end height the drawing ends.
        var cross = -1;
        for (var i = 0; i < samples.Length; i++)
            if (samples[i].Y > LevelRules.EndHeight) { cross = i; break; }
        if (cross < 0)
        {
            // The full length stands in for the drawn length, so that CheckTimers still has a
            // distance to divide by.
            r.Fail(Rule.End, "never rises above the end height");
            r.WireLength = r.Length;
            return;
        }
        r.WireLength = r.SampleDistance[cross];
        // Splits the wire one unit before the crossing. With the crossing at 20.00, samples before
        // 19.00 may not rise above 5.499, and the rest, up to the path's end, must climb
        // vertically on the end point's x.
        var riseFrom = r.WireLength - LevelRules.FinalRiseLength;
        var ceiling = LevelRules.EndHeight - LevelRules.EndHeightMargin;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = r.SampleDistance[i];
            if (s < riseFrom)
            {
                if (samples[i].Y > ceiling)
                {
                    r.Fail(Rule.BelowEnd, $"reaches {samples[i].Y.ToString("0.00", C)} at {P(samples[i])} before its final rise");
                    break;
                }
            }
            else if (Math.Abs(samples[i].X - LevelRules.EndPoint.X) > Tolerance ||
                     (i + 1 < samples.Length && samples[i + 1] != samples[i] && Lean(samples[i], samples[i + 1]) > 0.5f))
            {
                r.Fail(Rule.End, $"the final rise is not straight up through the end point at {P(samples[i])}");
                break;
            }
        }
    }

    static void MeasureBends(LevelReport r)
    {
        var samples = r.Samples;
        // Two samples, as 0.1 / 0.05 = 2. The radius is that of the circle through the points two
        // samples before and after, so the first and last two samples get no radius.
        var arm = (int)MathF.Round(LevelRules.BendArm / LevelRules.SampleSpacing);
        var kinds = SampleKinds(r);
        // Green is tracked apart because its limit is wider, 0.7 against 0.6. A green bend of 0.65
        // breaks only the green rule; one of 0.5 breaks both and is reported twice.
        var minGreen = float.PositiveInfinity;
        Vector2 at = default, greenAt = default;
        for (var i = arm; i + arm < samples.Length; i++)
        {
            var radius = Circumradius(samples[i - arm], samples[i], samples[i + arm]);
            if (radius < r.MinBendRadius)
            {
                r.MinBendRadius = radius;
                at = samples[i];
            }
            if (kinds[i] == Line.LineType.Green && radius < minGreen)
            {
                minGreen = radius;
                greenAt = samples[i];
            }
        }
        for (var i = 1; i + 1 < samples.Length; i++)
        {
            var a = samples[i] - samples[i - 1];
            var b = samples[i + 1] - samples[i];
            // Two samples on the same spot have no direction, so they are passed over.
            if (a.LengthSquared() == 0 || b.LengthSquared() == 0) continue;
            // The angle between neighbouring pieces, from their cross and dot products. Taking it
            // without sign makes left and right bends add up instead of cancelling: a quarter turn
            // each way counts as half a turn.
            r.TotalTurning += MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)));
            r.MaxLean = Math.Max(r.MaxLean, Lean(samples[i], samples[i + 1]));
        }
        if (r.MinBendRadius < LevelRules.MinBendRadius)
            r.Fail(Rule.Bend, $"a bend of radius {r.MinBendRadius.ToString("0.00", C)} at {P(at)} is tighter than {LevelRules.MinBendRadius}");
        var greenLimit = LevelRules.MinBendRadius + LevelRules.GreenExtraRoom;
        if (minGreen < greenLimit)
            r.Fail(Rule.Bend, $"a green bend of radius {minGreen.ToString("0.00", C)} at {P(greenAt)} is tighter than {greenLimit.ToString("0.0", C)}");
    }

    static void CheckClearance(LevelReport r)
    {
        var samples = r.Samples;
        var kinds = SampleKinds(r);
        // Starts 31 samples on, about 1.55 units, to skip the neighbours that are close simply
        // because the wire is continuous. The work grows with the square of the length: a wire of
        // 40 units has 801 samples and nearly 300,000 pairs.
        var skip = (int)MathF.Ceiling(LevelRules.ClearanceSeparation / LevelRules.SampleSpacing) + 1;
        var greenLimit = LevelRules.MinClearance + LevelRules.GreenExtraRoom;
        var worstGreen = float.PositiveInfinity;
        Vector2 ga = default, gb = default;
        for (var i = 0; i < samples.Length; i++)
        {
            for (var j = i + skip; j < samples.Length; j++)
            {
                // The sample count is only a first cut; the measured distance along the wire
                // decides.
                if (r.SampleDistance[j] - r.SampleDistance[i] <= LevelRules.ClearanceSeparation) continue;
                var d = Vector2.Distance(samples[i], samples[j]);
                if (d < r.MinClearance)
                {
                    r.MinClearance = d;
                    r.ClosestA = samples[i];
                    r.ClosestB = samples[j];
                }
                // One green side is enough to need the wider gap of 0.8, so this minimum is kept
                // apart from the overall one.
                if ((kinds[i] == Line.LineType.Green || kinds[j] == Line.LineType.Green) && d < worstGreen)
                {
                    worstGreen = d;
                    ga = samples[i];
                    gb = samples[j];
                }
            }
        }
        if (r.MinClearance < LevelRules.MinClearance)
            r.Fail(Rule.Clearance, $"wires {r.MinClearance.ToString("0.00", C)} apart at {P(r.ClosestA)} and {P(r.ClosestB)}");
        if (worstGreen < greenLimit)
            r.Fail(Rule.Clearance, $"a green wire {worstGreen.ToString("0.00", C)} from another stretch at {P(ga)} and {P(gb)}");
    }

    static void CheckSegments(LevelReport r, VertexPath path)
    {
        var level = r.Level!;
        var sim = r.Drawing!;
        foreach (var fault in sim.Faults) r.Fail(Rule.Switch, fault);
        if (sim.DoneStep < 0) r.Fail(Rule.End, "the pen never passes the end height, so the drawing never ends");

        // Each end point lies on the path, after the one before it.
        var from = 0f;
        var projected = new float[level.lines.Length];
        for (var k = 0; k < level.lines.Length; k++)
        {
            var lp = level.lines[k].lastPoint;
            var best = float.PositiveInfinity;
            var bestS = from;
            for (var i = 0; i < r.Samples.Length; i++)
            {
                // Looks only from the previous end point onwards, less one sample of slack. This
                // keeps the end points in order, and an earlier pass of the wire near the same
                // spot cannot be picked.
                if (r.SampleDistance[i] < from - 0.05f) continue;
                var d = Vector2.Distance(r.Samples[i], lp);
                // The small threshold lets the earliest sample win when two are equally near.
                if (d < best - 1e-6f)
                {
                    best = d;
                    bestS = r.SampleDistance[i];
                }
            }
            // Refine: the distance to the polyline around the best sample.
            var refined = DistanceToPath(path, lp, bestS);
            projected[k] = bestS;
            from = bestS;
            // The samples alone are too coarse for this limit: a point exactly on the wire can lie
            // 0.025 from the nearest sample, more than the 0.02 allowed. That is why the refined
            // distance is tested.
            if (refined > LevelRules.LastPointTolerance)
                r.Fail(Rule.LastPoint, $"segment {k + 1} ends at {P(lp)}, {refined.ToString("0.000", C)} off the path");
        }

        // The wire really switches at each end point, and not before the drawing is done at the last one.
        for (var k = 0; k < level.lines.Length; k++)
        {
            var step = sim.SwitchStep[k];
            var last = k == level.lines.Length - 1;
            if (last)
            {
                // The replay stops once the pen is above the end height, so a switch recorded here
                // means the last end point was reached too early.
                if (step >= 0) r.Fail(Rule.Switch, "the last segment ends before the drawing does");
                continue;
            }
            if (step < 0)
            {
                r.Fail(Rule.Switch, $"the pen never reaches the end of segment {k + 1}");
                continue;
            }
            var at = sim.StepDistance[step];
            // The switch comes within 0.2 of the end point and the pen moves 0.1 at a time, so it
            // normally falls a little early. For an end point at 10.00 on a straight wire it comes
            // between 9.80 and 9.90, and 9.65 to 10.05 is accepted. Anything earlier suggests that
            // another stretch passes close to that end point.
            if (at < projected[k] - 0.35f || at > projected[k] + 0.05f)
                r.Fail(Rule.Switch, $"segment {k + 1} gives way at {at.ToString("0.00", C)} along the wire, not near its end point at {projected[k].ToString("0.00", C)}");
        }

        // Every line object but the last gets its joint, and the blue lists pair up.
        for (var i = 0; i < sim.Lines.Count; i++)
        {
            var line = sim.Lines[i];
            // In the replay a joint is made three pen steps after its line object, so a line of
            // some 0.3 units or less can be replaced without one.
            if (line.JointStep < 0 && i + 1 < sim.Lines.Count)
                r.Fail(Rule.Joints, $"the {line.Kind.ToString().ToLowerInvariant()} line from segment {line.Segment + 1} is replaced before it gets its joint");
        }
        // Comparing the counts first keeps the indexes below in range. A blue wire that ends the
        // level has no following line to make its end joint, so it is caught here.
        if (sim.BlueJoints.Count != sim.BlueLines.Count || sim.BlueLineEnds.Count != sim.BlueLines.Count)
            r.Fail(Rule.Joints, $"{sim.BlueLines.Count} blue wires, {sim.BlueJoints.Count} start joints, {sim.BlueLineEnds.Count} end joints");
        else
            for (var i = 0; i < sim.BlueLines.Count; i++)
                if (sim.BlueJoints[i] != sim.BlueLines[i] || sim.BlueLineEnds[i] != sim.BlueLines[i])
                    r.Fail(Rule.Joints, $"blue wire {i + 1} is not paired with its own joints");

        for (var k = 0; k < level.lines.Length; k++)
        {
            if (level.lines[k].lineType != Line.LineType.Blue) continue;
            // Neighbouring segments of one kind share a single line object, which keeps the first
            // one's timer. A second blue segment would thus lose its own timer and the joint
            // between them.
            if (k + 1 >= level.lines.Length || level.lines[k + 1].lineType == Line.LineType.Blue)
                r.Fail(Rule.BlueFollow, $"blue segment {k + 1} is not followed by a segment of another kind");
        }
    }

    static void CheckTimers(LevelReport r)
    {
        var sim = r.Drawing!;
        var level = r.Level!;
        for (var i = 0; i < sim.Lines.Count; i++)
        {
            var line = sim.Lines[i];
            if (line.Kind != Line.LineType.Blue) continue;
            // Measures the line object as drawn, not the segment in the file, so the early switch
            // is already included.
            var drawn = sim.StepDistance[line.LastStep] - sim.StepDistance[line.FirstStep];
            if (drawn < LevelRules.MinBlueStretch)
                r.Fail(Rule.BlueLength, $"blue wire {r.Blues.Count + 1} is {drawn.ToString("0.00", C)} long");
            // The countdown shows timer - 1 at once and fails timer - 1 seconds after the ring meets the wire.
            var endJoint = i + 1 < sim.Lines.Count && sim.Lines[i + 1].FirstStep + 1 < sim.StepDistance.Count
                ? sim.StepDistance[sim.Lines[i + 1].FirstStep + 1]
                : sim.StepDistance[line.LastStep];
            // Example: a wire begun at 10.0 with its end joint at 13.1 gives 3.1 + 0.45 = 3.55
            // units, or 2.96 seconds at 1.2 units a second. A timer of 6 leaves 5 seconds, a
            // margin of 1.69, and passes; a timer of 5 gives 1.35 and fails.
            var stretch = endJoint - sim.StepDistance[line.FirstStep] + LevelRules.BlueReach;
            var margin = (line.BlueTimer - 1) / (stretch / LevelRules.CarefulPace);
            r.Blues.Add((line.BlueTimer, stretch, margin));
            if (margin < LevelRules.BlueTimerFactor)
                r.Fail(Rule.BlueTimer, $"blue wire {r.Blues.Count} has {line.BlueTimer}s for {stretch.ToString("0.0", C)} units (x{margin.ToString("0.00", C)}, needs x{LevelRules.BlueTimerFactor})");
        }
        if (r.HasCountdown)
        {
            // Uses the drawn wire, not the whole path. For 24 units the careful pace takes 20
            // seconds: a timer of 30 gives 29 / 20 = 1.45 and passes, while 28 gives 1.35 and
            // fails.
            r.TimerMargin = (level.LI.timer - 1) / (r.WireLength / LevelRules.CarefulPace);
            if (r.TimerMargin < LevelRules.LevelTimerFactor)
                r.Fail(Rule.LevelTimer, $"{level.LI.timer}s for {r.WireLength.ToString("0.0", C)} units (x{r.TimerMargin.ToString("0.00", C)}, needs x{LevelRules.LevelTimerFactor})");
        }
    }

    /// <summary>The kind of wire drawn at each sample (the kind of the line object the pen was drawing there).</summary>
    public static Line.LineType[] SampleKinds(LevelReport r)
    {
        var kinds = new Line.LineType[r.Samples.Length];
        var sim = r.Drawing!;
        var li = 0;
        for (var i = 0; i < kinds.Length; i++)
        {
            // Turns distance into a pen step, as step n lies at n × 0.1. Both sequences only grow,
            // so the line index moves forward and never has to search again; samples beyond the
            // last line keep its kind.
            var step = (int)MathF.Round(r.SampleDistance[i] / LevelRules.PenStep);
            while (li + 1 < sim.Lines.Count && sim.Lines[li + 1].FirstStep <= step) li++;
            // With no line drawn, as in a level without segments, red is used, which brings no
            // extra limits.
            kinds[i] = sim.Lines.Count > 0 ? sim.Lines[li].Kind : Line.LineType.Red;
        }
        return kinds;
    }

    static float DistanceToPath(VertexPath path, Vector2 p, float near)
    {
        var best = float.PositiveInfinity;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            // Skips pieces wholly more than 0.5 along the wire from the given spot, so a distant
            // stretch that happens to pass the point cannot hide a misplaced end. If no piece is
            // left, the result is infinity.
            if (path.GetDistance(i + 1) < near - 0.5f || path.GetDistance(i) > near + 0.5f) continue;
            var a = path.GetPoint(i);
            var b = path.GetPoint(i + 1);
            best = Math.Min(best, DistanceToSegment(p, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        }
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // The share of the way from a to b nearest to p, held between 0 and 1 so the nearest point
        // stays on the segment. When a equals b it is 0, which gives the distance to a.
        var t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    public static float Circumradius(Vector2 a, Vector2 b, Vector2 c)
    {
        var ab = Vector2.Distance(a, b);
        var bc = Vector2.Distance(b, c);
        var ca = Vector2.Distance(c, a);
        var cross = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        // The radius is the product of the sides over four times the area, and cross is twice the
        // area. For (1, 0), (0, 1), (-1, 0) that is 4 / (2 × 2) = 1. Points in a line or on one
        // spot have no area and count as straight.
        return cross < 1e-9f ? float.PositiveInfinity : ab * bc * ca / (2 * cross);
    }

    /// <summary>Angle in degrees between the direction from a to b and straight up.</summary>
    public static float Lean(Vector2 a, Vector2 b)
    {
        var d = b - a;
        if (d.LengthSquared() == 0) return 0;
        // With x given first, the angle is measured from straight up: up is 0, level to either
        // side is 90 and straight down is 180.
        return MathF.Abs(MathF.Atan2(d.X, d.Y)) * (180f / MathF.PI);
    }

    static string P(Vector3 p) => P(new Vector2(p.X, p.Y));
    static string P(Vector2 p) => string.Create(C, $"({p.X:0.00}, {p.Y:0.00})");
}
