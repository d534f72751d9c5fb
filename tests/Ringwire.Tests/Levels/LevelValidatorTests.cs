/*
 * Exercises LevelValidator with small wires drawn by PathBuilder, and DrawingSimulation with one
 * straight wire. Make turns a builder into a level with one red segment and a matching header
 * unless told otherwise, so a test states only what it wants to be different. Breakers pairs rules
 * with levels that break them, and the passing tests use near neighbours of those levels to show
 * where a limit lies. Positive arc angles turn left and negative ones right.
 */
using System.Numerics;
using Ringwire.Levels.Design.Geometry;
using Ringwire.Levels.Validation;
using Ringwire.Levels;
using Ringwire.Platform.Paths;

namespace Ringwire.Tests.Levels;

/// <summary>Each rule of a single level, shown by a small level that breaks it (and only a few others).</summary>
public class LevelValidatorTests
{
    static readonly Vector2 End = LevelRules.EndPoint;

    /// <summary>
    /// Starts at (0, -5) heading straight up; the default rise of 1.5 ends at y = -3.5, where the
    /// bends begin.
    /// </summary>
    static PathBuilder FromStart(double rise = 1.5) =>
        new PathBuilder(new Vec(0, -5), Math.PI / 2).Line(rise);

    static PathBuilder ToEnd(PathBuilder b)
    {
        // Joins the wire to (0, 5) heading up, and the last 1.5 then brings it to y = 6.5. The
        // join can fail, and without the assert a test would go on to judge a wire that never
        // reached the end.
        Assert.True(b.JoinTo(new Vec(0, 5), Math.PI / 2, 0.8));
        return b.Line(1.5);
    }

    static Level Make(PathBuilder b, LevelInfo? info = null, params Line[] lines)
    {
        var level = new Level
        {
            PC = new PathRecord { BezierPath = new BezierPathRecord { Points = b.ToPoints(), Space = PathSpace.Xy } },
            lines = lines.Length == 0 ? [Red(End)] : lines,
        };
        // The header comes after the lines because its default counts them. The -1 means no
        // countdown, so neither the timer nor the segment count breaks a rule by accident.
        level.LI = info ?? new LevelInfo(-1, level.lines.Length);
        return level;
    }

    /// <summary>
    /// A rise of 11.5 from y = -5 ends at 6.5, the same place ToEnd reaches.
    /// </summary>
    static Level Straight(LevelInfo? info = null, params Line[] lines) => Make(FromStart(11.5), info, lines);

    static Line Red(Vector2 at) => new() { lineType = Line.LineType.Red, lastPoint = at };
    static Line Of(Line.LineType kind, float y, int blueTimer = 0) => new() { lineType = kind, lastPoint = new Vector2(0, y), blueTimer = blueTimer };

    [Fact]
    public void AStraightWireFromTheStartToTheEndPasses()
    {
        var report = LevelValidator.Check(3, Straight());
        Assert.True(report.Passed, report.Summary());
        Assert.Equal(11.5f, report.Length, 3);
        Assert.True(report.MinBendRadius > 1000);
    }

    /// <summary>
    /// Levels are given as functions, so they are built, and their joins asserted, inside the test
    /// that uses them. Some rules appear twice because they can be broken in two ways. The numbers
    /// place each fault: the Field wire moves 1 + 2.6 + 1 = 4.6 to the right before it climbs, and
    /// the Joints level has two segment ends only 0.2 apart.
    /// </summary>
    public static TheoryData<string, Func<Level>> Breakers() => new()
    {
        { Rule.Start, () => Make(new PathBuilder(new Vec(0.6, -5), Math.PI / 2).Line(1.5).Pipe(ToEnd)) },
        { Rule.Start, () => Make(new PathBuilder(new Vec(0, -5), Math.PI / 2).Line(0.5).Arc(3, -0.3).Pipe(ToEnd)) },
        { Rule.Field, () => Make(FromStart().Arc(1, -Math.PI / 2).Line(2.6).Arc(1, Math.PI / 2).Line(2).Pipe(ToEnd)) },
        { Rule.End, () => { var b = FromStart(10); Assert.True(b.JoinTo(new Vec(1, 6.5), Math.PI / 2, 0.8)); return Make(b); } },
        { Rule.BelowEnd, () => Make(HighLoop()) },
        { Rule.Bend, () => Make(FromStart().Arc(0.4, -Math.PI / 2).Arc(0.4, Math.PI / 2).Pipe(ToEnd)) },
        { Rule.Clearance, () => Make(Hairpin(0.5)) },
        { Rule.LastPoint, () => Straight(null, Red(new Vector2(0.3f, 0)), Red(End)) },
        { Rule.Switch, () => Straight(null, Red(new Vector2(0, 6.3f)), Red(End)) },
        { Rule.Joints, () => Straight(null, Of(Line.LineType.Red, 0), Of(Line.LineType.Green, 0.2f), Red(End)) },
        { Rule.BlueLength, () => Straight(null, Of(Line.LineType.Red, 0), Of(Line.LineType.Blue, 0.3f, 9), Red(End)) },
        { Rule.BlueFollow, () => Straight(null, Of(Line.LineType.Red, 0), Of(Line.LineType.Blue, 3, 9), Of(Line.LineType.Blue, 6.5f, 9)) },
        { Rule.BlueTimer, () => Straight(null, Of(Line.LineType.Red, -2), Of(Line.LineType.Blue, 1, 3), Red(End)) },
        { Rule.LevelTimer, () => Straight(new LevelInfo(10, 1)) },
        { Rule.LevelTimer, () => Straight(new LevelInfo(1, 1)) },
        { Rule.Header, () => Straight(new LevelInfo(-1, 3)) },
        { Rule.Header, () => Straight(null, new Line { lineType = Line.LineType.Red, lastPoint = End, blueTimer = 5 }) },
    };

    [Theory]
    [MemberData(nameof(Breakers))]
    public void EachRuleRejectsALevelThatBreaksIt(string rule, Func<Level> make)
    {
        var report = LevelValidator.Check(3, make());
        // Only the named rule is asked for; the level may break others as well.
        Assert.True(report.Broke(rule), $"expected {rule}: {report.Summary()}");
    }

    [Fact]
    public void TheSameWiresWithFairTimersAndStretchesPass()
    {
        // The same straight wire is refused with a countdown of 10 or 1 and passes with 15.
        Assert.True(LevelValidator.Check(3, Straight(new LevelInfo(15, 1))).Passed);
        // The blue stretch from y = -2 to 1 is refused with a timer of 3 and passes with 6.
        var blue = LevelValidator.Check(3, Straight(null, Of(Line.LineType.Red, -2), Of(Line.LineType.Blue, 1, 6), Red(End)));
        Assert.True(blue.Passed, blue.Summary());
        Assert.Single(blue.Blues);
        Assert.True(blue.Blues[0].Margin >= LevelRules.BlueTimerFactor);
        Assert.True(LevelValidator.Check(3, Make(Hairpin(0.9))).Passed);
    }

    [Fact]
    public void AGreenWireNeedsMoreRoomThanARedOne()
    {
        var red = Make(Hairpin(0.75));
        Assert.True(LevelValidator.Check(3, red).Passed);
        // The green segment runs from y = -3.6, just before the first bend at -3.5, to 5.5, past
        // the last join at 5, so the whole hairpin is green. The gap of 0.75 is the same one the
        // red wire passed with.
        var green = Make(Hairpin(0.75), null, Red(new Vector2(0, -3.6f)), new Line { lineType = Line.LineType.Green, lastPoint = new Vector2(0, 5.5f) }, Red(End));
        Assert.True(LevelValidator.Check(3, green).Broke(Rule.Clearance));
    }

    [Fact]
    public void TheDrawingPairsEachBlueWireWithItsStartAndEndJoints()
    {
        var level = Straight(null, Of(Line.LineType.Red, -2), Of(Line.LineType.Blue, 0, 9), Of(Line.LineType.Red, 1.5f),
            Of(Line.LineType.Blue, 3, 9), Red(End));
        var path = VertexPath.From(level.PC.BezierPath, level.PC.VertexPathMaxAngleError, level.PC.VertexPathMinVertexSpacing);
        var sim = DrawingSimulation.Run(path, level.lines);
        Assert.Equal(5, sim.Lines.Count);
        Assert.Equal(sim.BlueLines, sim.BlueJoints);
        Assert.Equal(sim.BlueLines, sim.BlueLineEnds);
        // The switch comes at the first step closer than 0.2 to the end point.
        var switchedAt = sim.StepPosition[sim.SwitchStep[0]];
        // The first segment ends at y = -2 and the pen comes from below, so the switch falls just
        // above -2.2; the upper bound of -2.1 allows for the length of a step.
        Assert.InRange(switchedAt.Y, -2.2f, -2.1f);
        Assert.True(sim.DoneStep > 0);
    }

    /// <summary>Out to the right, a keyhole turn back with the legs <paramref name="gap"/> apart, and on up.</summary>
    static PathBuilder Hairpin(double gap)
    {
        const double r = 0.8;
        var b = FromStart().Arc(r, -Math.PI / 2).Line(0.3);
        // Two quarter turns of radius 0.8 already put the legs 1.6 apart, so this branch serves
        // only gaps of 1.6 or more, with a straight piece making up the rest.
        if (gap >= 2 * r) b.Arc(r, Math.PI / 2).Line(gap - 2 * r).Arc(r, Math.PI / 2);
        else
        {
            // For a narrower gap the wire first swings away, turns back by more than half a
            // circle, and swings in again. The three arcs move it 4r * cos(swing) - 2r sideways,
            // which is solved here for the gap. A gap of 0.5 gives a cosine of 0.65625, a swing of
            // about 49 degrees. The turns still add up to half a circle.
            var swing = Math.Acos((gap / (2 * r) + 1) / 2);
            b.Arc(r, -swing).Arc(r, Math.PI + 2 * swing).Arc(r, -swing);
        }
        return ToEnd(b.Line(0.3));
    }

    /// <summary>Up the right side to a turn that peaks at 5.7, down again, and up the middle to the end.</summary>
    static PathBuilder HighLoop()
    {
        var b = FromStart();
        Assert.True(b.JoinTo(new Vec(1.5, -1), Math.PI / 2, 0.8));
        // The climb ends at y = -1 + 6.1 = 5.1 and the half circle of radius 0.6 adds the rest of
        // the 5.7.
        b.Line(6.1).Arc(0.6, Math.PI).Line(3).Arc(0.6, -Math.PI);
        return ToEnd(b);
    }
}
