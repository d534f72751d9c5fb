/*
 * Checks the objects that the pen leaves behind while it draws a level's wire. Draw writes level 1
 * from a path and its segments and starts it; the tests then wait for drawingDone and look at the
 * children of the line parent by name. Segments of one kind in a row become one line object, and a
 * joint marks where a line starts, coloured for the kinds below and above it. The blue lists tie
 * each blue line to its start joint and to the joint that ends it. A path that is too low and the
 * change to the next level are covered last.
 */
using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Game;

/// <summary>The wire drawn behind the pen: line objects per run of equal kinds, joints and the blue lists.</summary>
[Collection(GameSceneCollection.Name)]
public class DrawingTests
{
    /// <summary>
    /// The same numbers as the lineType values in the level files.
    /// </summary>
    const int Blue = 0, Red = 1, Green = 2;

    /// <summary>
    /// Each segment gives its kind and the point where it ends, so it begins where the one before
    /// it ended. The drawing is not finished on return.
    /// </summary>
    static GameDriver Draw(FixtureLevels levels, Vector2[] path, params FixtureLevels.Segment[] segments)
    {
        levels.Write(1, -1, path, segments);
        var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.Press("PlayButton");
        return game;
    }

    /// <summary>
    /// Keeps the order of the children, which the tests rely on to match the lines and joints with
    /// the path from the bottom up.
    /// </summary>
    static List<SceneObject> Named(SceneObject parent, Func<string, bool> match)
    {
        var found = new List<SceneObject>();
        foreach (var c in parent.Children)
            if (match(c.Name)) found.Add(c);
        return found;
    }

    /// <summary>
    /// The ending fits the red, blue and green lines alike and leaves out the joints.
    /// </summary>
    static List<SceneObject> LineObjects(GameDriver game) => Named(game.LineParent, n => n.EndsWith("Line(Clone)"));

    static List<SceneObject> Joints(GameDriver game) => Named(game.LineParent, n => n == "Joint(Clone)");

    [Fact]
    public void RunsOfEqualKindsShareALineObjectAndEachLineObjectStartsWithAJoint()
    {
        using var levels = new FixtureLevels();
        using var game = Draw(levels, FixtureLevels.StraightUp,
            new(Red, 0, -3), new(Red, 0, -1), new(Blue, 0, 1, BlueTimer: 5), new(Green, 0, 3), new(Red, 0, 100));
        var done = 0;
        game.Run(0.55);
        game.Drawing.DrawingDone += (_, _) => done++;
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        // Runs on after the end so that a second DrawingDone would be counted.
        game.Run(2);
        Assert.Equal(1, done);

        var lines = LineObjects(game);
        Assert.Equal(["RedLine(Clone)", "BlueLine(Clone)", "GreenLine(Clone)", "RedLine(Clone)"], lines.ConvertAll(l => l.Name));
        var joints = Joints(game);
        Assert.Equal(4, joints.Count);

        // Each joint sits on the first point the pen added to its line object, at that line's start.
        float[] starts = [-5, -1, 1, 3];
        for (var i = 0; i < 4; i++)
        {
            var y = joints[i].Transform.Position.Y;
            // The pen places points at intervals, so a joint may sit a little above the nominal
            // start: for the blue line at -1, anywhere from -1.05 to -0.65.
            Assert.InRange(y, starts[i] - 0.05f, starts[i] + 0.35f);
            Assert.Equal(0, joints[i].Transform.Position.X, 3);
        }
        // The bottom colour is that of the line below. The first joint has none below it and gets
        // black.
        Assert.Equal(DrawingController.Black, joints[0].GetComponent<JointHandler>()!.BottomJointColor);
        Assert.Equal(DrawingController.Red, joints[0].GetComponent<JointHandler>()!.TopJointColor);
        Assert.Equal(DrawingController.Red, joints[1].GetComponent<JointHandler>()!.BottomJointColor);
        Assert.Equal(DrawingController.Blue, joints[1].GetComponent<JointHandler>()!.TopJointColor);
        Assert.Equal(DrawingController.Blue, joints[2].GetComponent<JointHandler>()!.BottomJointColor);
        Assert.Equal(DrawingController.Green, joints[2].GetComponent<JointHandler>()!.TopJointColor);
        Assert.Equal(DrawingController.Green, joints[3].GetComponent<JointHandler>()!.BottomJointColor);

        Assert.Equal([lines[1]], game.Drawing.BlueLines);
        Assert.Equal([joints[1]], game.Drawing.BlueJoints);
        // A blue line has no end joint of its own: the joint that starts the green line after it
        // takes that part and the tag.
        Assert.Equal([joints[2]], game.Drawing.BlueLineEnds);
        Assert.Equal("BlueLineEnd", joints[2].Tag);
        Assert.Equal(5, lines[1].GetComponent<BlueLineController>()!.Timer);
        var blueStart = joints[1].GetComponent<JointHandler>()!;
        Assert.True(blueStart.counter.ActiveSelf);
        Assert.Equal("5", blueStart.counterText.Text);
        // Only the joint where a blue line starts shows the seconds.
        Assert.False(joints[2].GetComponent<JointHandler>()!.counter.ActiveSelf);

        // The collider of every line object holds the same points as its renderer, with the wire's radius.
        foreach (var line in lines)
        {
            var edge = line.GetComponent<EdgeCollider>()!;
            Assert.True(edge.PointCount >= 4);
            Assert.Equal(edge.PointCount, line.GetComponent<Ringwire.Platform.Drawing.LineRenderer>()!.PositionCount);
        }
        Assert.Equal(0.055f, lines[0].GetComponent<EdgeCollider>()!.EdgeRadius);
    }

    [Fact]
    public void ALineObjectReplacedBeforeFourPointsGetsNoJoint()
    {
        // The first blue segment ends 0.22 after it starts: its line object has three points when the
        // next one replaces it. The second blue line is made of two blue segments and takes the first's timer.
        using var levels = new FixtureLevels();
        using var game = Draw(levels, FixtureLevels.StraightUp,
            new(Red, 0, 0.05f), new(Blue, 0, 0.27f, BlueTimer: 4), new(Red, 0, 2),
            new(Blue, 0, 3, BlueTimer: 7), new(Blue, 0, 4, BlueTimer: 9), new(Red, 0, 100));
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));

        var lines = LineObjects(game);
        Assert.Equal(["RedLine(Clone)", "BlueLine(Clone)", "RedLine(Clone)", "BlueLine(Clone)", "RedLine(Clone)"],
            lines.ConvertAll(l => l.Name));
        Assert.Equal(3, lines[1].GetComponent<EdgeCollider>()!.PointCount);
        // Five lines but four joints, as the three-point blue line went without.
        Assert.Equal(4, Joints(game).Count);

        Assert.Equal([lines[1], lines[3]], game.Drawing.BlueLines);
        // The short blue line is in BlueLines but has no start joint, so BlueJoints is shorter and
        // the two lists cannot be paired by index.
        Assert.Single(game.Drawing.BlueJoints);
        // Both red lines that follow a blue one have joints, so each blue line still has its end.
        Assert.Equal(2, game.Drawing.BlueLineEnds.Count);
        Assert.Equal(4, lines[1].GetComponent<BlueLineController>()!.Timer);
        // The timer comes from the first segment of the run, so it is 7 and the 9 is dropped.
        Assert.Equal(7, lines[3].GetComponent<BlueLineController>()!.Timer);
        Assert.Equal("7", game.Drawing.BlueJoints[0].GetComponent<JointHandler>()!.counterText.Text);
    }

    [Fact]
    public void APathThatStaysBelowTheEndHeightIsNotDrawnAtAll()
    {
        // Its drawing would never finish, so the level is refused on load and the menu stays.
        using var levels = new FixtureLevels();
        // The path stops at y 5, while the levels that can be played here go on to at least 6.4.
        using var game = Draw(levels, [new(0, -5), new(0, 5)], new FixtureLevels.Segment(Red, 0, 100));
        game.Run(6);
        Assert.False(game.Pen.Moving);
        Assert.Equal(Ringwire.Game.MenuTypes.MenuType.Main, game.Game.CurrentMenuType);
        Assert.Contains(game.Log.RecentLines(), l => l.Contains("never rises above the end height"));
    }

    [Fact]
    public void TheNextLevelDestroysThePreviousWire()
    {
        using var levels = new FixtureLevels();
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(Red, 0, 100));
        using var game = Draw(levels, FixtureLevels.StraightUp, new FixtureLevels.Segment(Red, 0, 0), new(Green, 0, 100));
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        // The references are kept across the level change, because the old objects can no longer
        // be found under the parent afterwards.
        var first = LineObjects(game);
        Assert.Equal(2, first.Count);
        game.Step();
        game.DragRingAlong([new Vector2(0, 6.4f)]);
        game.Run(1);
        game.Press("NextLevelButton");
        game.Run(0.6);
        // Exists turns false only if the objects were destroyed; hiding them would not be enough.
        Assert.All(first, l => Assert.False(l.Exists));
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 10));
        Assert.Equal(["RedLine(Clone)"], LineObjects(game).ConvertAll(l => l.Name));
        Assert.Single(Joints(game));
    }
}
