/*
 * Plays real attempts to a failure, presses "Show me" on the game-over screen and reads the
 * ghost's transform after each step. The first test measures each frame of the ride against the
 * wire's path, with Nearest giving distance and direction and Wrap keeping angle differences
 * small, then compares energy, statistics, analytics and ring position with values taken before
 * the ride. The second stops the show in the short gap between the ride's end and the screen's
 * return, and replays to see whether a late return disturbs the new attempt.
 */
using System.Numerics;
using Ringwire.Platform.Paths;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>"Show me" on the game-over screen: the ghost ring's ride along the wire, and what it leaves alone.</summary>
[Collection(GameSceneCollection.Name)]
public class ShowMeTests
{
    [Fact]
    public void OnAFailedLevelFortyTheGhostRidesSmoothlyToTheFinishAndNothingIsSpent()
    {
        using var game = new GameDriver(prepareData: dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 40 }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0.8f, -4.2f)], 600);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        game.Run(1.5);
        // These values are taken only after the failure has been counted. Taken earlier, the
        // failure's own changes would look like the ride's.
        var energy = game.Game.energyManager.currentEnergy;
        var stats = game.Game.stats.Get("40");
        // Copied out as plain numbers, so a later change to the stats object cannot alter what the
        // end of the test compares with.
        var (attempts, touched) = (stats.attempts, stats.wireTouched);
        var analytics = game.Engine.Analytics.Events.Count;
        var ringAt = game.Ring.Transform.Position;

        game.Press("ShowMeButton");
        var ghost = game.Game.solutionGhost!;
        Assert.True(game.Game.ShowingSolution);
        Assert.False(game.Screens.gameOverCanvas.ActiveSelf);

        // Ride along, frame by frame: always on the wire, square across it, never turning in jerks.
        var path = game.Engine.FindComponent<IPathService>(true)!.Path;
        var lastAngle = ghost.Transform.Rotation;
        var worstTurn = 0f;
        var worstSquare = 0f;
        var worstOff = 0f;
        var frames = 0;
        // The cap of 7200 steps ends the loop for a ghost that never stops, so the test reaches
        // its checks instead of hanging.
        while (ghost.Playing && frames++ < 60 * 120)
        {
            game.Step();
            var p = ghost.Transform.Position;
            var (off, along) = Nearest(path, new Vector2(p.X, p.Y));
            worstOff = MathF.Max(worstOff, off);
            var turn = MathF.Abs(Wrap(ghost.Transform.Rotation - lastAngle));
            worstTurn = MathF.Max(worstTurn, turn);
            lastAngle = ghost.Transform.Rotation;
            // Atan2 measures from the X axis while an upright ring has rotation 0, hence the 90
            // taken off: a wire going straight up gives 90 - 90 = 0, one going right gives -90.
            var wireAngle = MathF.Atan2(along.Y, along.X) * 180 / MathF.PI - 90;
            // Squareness is judged from the 31st step on, which gives the ghost time to line up;
            // distance and turn count from the first.
            if (frames > 30) worstSquare = MathF.Max(worstSquare, MathF.Abs(Wrap(ghost.Transform.Rotation - wireAngle)));
        }
        Assert.True(ghost.Finished, $"the ghost stopped after {frames} frames at {ghost.Progress:P0}");
        Assert.True(ghost.Transform.Position.Y >= Ringwire.Scene.Gameplay.PlayField.EndTriggerBottom - 0.01f);
        Assert.InRange(worstOff, 0, 0.01f);
        Assert.InRange(worstTurn, 0, 3f);
        Assert.InRange(worstSquare, 0, 15f);

        // Waits for ButtonPressed to clear as well, because the replay button is pressed further
        // down.
        Assert.True(game.RunUntil(() => !game.Game.ShowingSolution && !game.Game.ButtonPressed, 3), "the game-over screen did not come back");
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.True(game.Screens.gameOverCanvas.ActiveSelf);
        Assert.False(ghost.Owner.ActiveSelf);
        Assert.Equal(energy, game.Game.energyManager.currentEnergy);
        Assert.Equal((attempts, touched), (game.Game.stats.Get("40").attempts, game.Game.stats.Get("40").wireTouched));
        Assert.Equal(analytics, game.Engine.Analytics.Events.Count);
        Assert.Equal(ringAt, game.Ring.Transform.Position);

        // And the replay button still starts the next attempt.
        game.Press("ReplayButton");
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
    }

    [Fact]
    public void StoppedJustAfterTheFinishTheGhostLeavesTheNextAttemptAlone()
    {
        using var levels = new FixtureLevels();
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0.8f, -4.2f)], 600);
        game.Run(1.5);
        game.Press("ShowMeButton");
        Assert.True(game.RunUntil(() => !game.Game.solutionGhost!.Playing, 30));
        // The screen is due back in a moment; the stop button comes first and the player replays at once.
        game.Press("WatchStopButton");
        Assert.False(game.Game.ShowingSolution);
        game.Press("ReplayButton");
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        // Long enough for a game-over screen still due from the stopped ride to appear, so the
        // menu is checked again afterwards.
        game.Run(1.5);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.False(game.Screens.gameOverCanvas.ActiveSelf);
        Assert.True(game.Game.ActivateRingMovement);
    }

    /// <summary>
    /// Projects the point onto each segment in the XY plane and keeps the closest. For a segment
    /// from (0, 0) to (0, 2) and the point (0.5, 3), t is 6 / 4 = 1.5, clamped to 1, so the
    /// distance is taken to the end point.
    /// </summary>
    static (float Distance, Vector2 Direction) Nearest(VertexPath path, Vector2 p)
    {
        var best = float.MaxValue;
        var dir = Vector2.UnitY;
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var a = new Vector2(path.GetPoint(i).X, path.GetPoint(i).Y);
            var b = new Vector2(path.GetPoint(i + 1).X, path.GetPoint(i + 1).Y);
            var ab = b - a;
            var t = ab.LengthSquared() <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            var d = Vector2.Distance(p, a + ab * t);
            // A segment of no length has no direction, and normalizing it would give NaN, so it is
            // passed over.
            if (d < best && ab.LengthSquared() > 0)
            {
                best = d;
                dir = Vector2.Normalize(ab);
            }
        }
        return (best, dir);
    }

    /// <summary>
    /// Brings a difference into -180 to 180, so a step from 179 to -179 counts as 2 degrees: -358
    /// stays as it is under the remainder, then gains 360.
    /// </summary>
    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
