using System.Numerics;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Game;

/// <summary>Dragging and twisting the ring with touches, and its contacts with the wire.</summary>
[Collection(GameSceneCollection.Name)]
public class RingControlTests
{
    /// <summary>A drawn straight wire with the ring released on it; frames of one physics step each.</summary>
    static GameDriver OnDrawnWire(FixtureLevels levels)
    {
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.Host.FrameSeconds = 0.02;
        game.Step();
        return game;
    }

    [Fact]
    public void StoredSettingsAreAbsentSoTheDefaultsApply()
    {
        using var game = new GameDriver();
        game.Host.Launch();
        Assert.Equal(0.003f, game.Ring.Speed);
        Assert.Equal(2f, game.Ring.RotationSensitivity);
        Assert.Equal(0.003f, game.Screens.ringSlider.Value);
        Assert.Equal(2f, game.Screens.ringRotationSlider.Value);
    }

    [Theory]
    [InlineData(600, 0, 0.003f)]
    [InlineData(1499, 0, 0.003f)]
    [InlineData(1500, 0, 0.0007f)]
    [InlineData(-1500, 0, 0.0007f)]
    [InlineData(0, -1600, 0.0007f)]
    [InlineData(400, 1200, 0.003f)]
    [InlineData(400, 1550, 0.0007f)]
    public void AFingerMovesTheRingAtTheSpeedSettingUnlessItIsTooFast(float vx, float vy, float factor)
    {
        using var levels = new FixtureLevels();
        using var game = OnDrawnWire(levels);
        var finger = new Vector2(540, 700);
        game.Finger(finger);
        game.Step();
        var before = game.Ring.Transform.Position;
        Assert.True(game.Ring.MovingWithOneFinger);

        var perFrame = new Vector2(vx, vy) * 0.02f;
        const int frames = 3;
        for (var i = 0; i < frames; i++)
        {
            finger += perFrame;
            game.Finger(finger);
            game.Step();
        }
        var moved = game.Ring.Transform.Position - before;
        Assert.Equal(factor * perFrame.X * frames, moved.X, 4);
        Assert.Equal(factor * perFrame.Y * frames, moved.Y, 4);
        Assert.Equal(0, moved.Z);
    }

    [Fact]
    public void ATouchThatDoesNotMoveLeavesTheRingWhereItIs()
    {
        using var levels = new FixtureLevels();
        using var game = OnDrawnWire(levels);
        var start = game.Ring.Transform.Position;
        game.Finger(new Vector2(300, 300));
        game.Step();
        game.Step(5);
        Assert.Equal(start, game.Ring.Transform.Position);
        // A lifted finger is reported once more, as ended, and then is gone.
        game.Lift();
        game.Step(2);
        Assert.Equal(start, game.Ring.Transform.Position);
        Assert.True(game.Ring.NoFingersOnScreen);
    }

    /// <summary>Two fingers on either side of <paramref name="centre"/> at <paramref name="degrees"/>.</summary>
    static void Pair(GameDriver game, Vector2 centre, float degrees, Vector2? third = null)
    {
        var arm = Transform.Rotate(new Vector2(90, 0), degrees);
        game.Fingers(centre - arm, centre + arm);
        if (third is { } t) game.Input.ScreenTouches.Add(new Ringwire.Platform.Input.RawTouch(3, t));
    }

    [Fact]
    public void TwistingTurnsTheRingFromTheSecondTwoFingerFrame()
    {
        using var levels = new FixtureLevels();
        using var game = OnDrawnWire(levels);
        var centre = new Vector2(540, 900);
        var angle = 0f;

        Pair(game, centre, angle);
        game.Step();
        Assert.True(game.Ring.MovingWithTwoFingers);
        Assert.False(game.Ring.RotationCondition);

        // Second two-finger frame: the twist is judged; it is applied from the next physics step on.
        angle += 2;
        Pair(game, centre, angle);
        game.Step();
        Assert.True(game.Ring.RotationCondition);
        Assert.Equal(0, game.Ring.Transform.Rotation, 3);

        // One physics step per frame: sensitivity 2 x 2 degrees in one step of the finger's own length.
        angle += 2;
        Pair(game, centre, angle);
        game.Step();
        Assert.Equal(4, game.Ring.Transform.Rotation, 2);

        // A jump of more than 10 degrees turns with the small factor 0.05.
        angle -= 12;
        Pair(game, centre, angle);
        game.Step();
        Assert.Equal(8, game.Ring.Transform.Rotation, 2);
        Pair(game, centre, angle);
        game.Step();
        Assert.Equal(8 - 0.6f, game.Ring.Transform.Rotation, 2);

        // Held still: no angle, no turn; and the stationary frame turns the twist off.
        game.Step();
        Assert.False(game.Ring.RotationCondition);
        var held = game.Ring.Transform.Rotation;
        game.Step(3);
        Assert.Equal(held, game.Ring.Transform.Rotation, 3);
        Assert.Equal(0, game.Ring.collider1!.Rotation, 3);
        Assert.Equal(0, game.Ring.collider2!.Rotation, 3);
    }

    [Fact]
    public void AThirdFingerStopsTheDragButNotATwistAlreadyJudged()
    {
        using var levels = new FixtureLevels();
        using var game = OnDrawnWire(levels);
        var centre = new Vector2(540, 900);
        Pair(game, centre, 0);
        game.Step();
        Pair(game, centre, 1);
        game.Step();
        Assert.True(game.Ring.RotationCondition);

        var third = new Vector2(200, 200);
        Pair(game, centre, 2, third);
        game.Step();
        var position = game.Ring.Transform.Position;
        var rotation = game.Ring.Transform.Rotation;
        Assert.False(game.Ring.MovingWithTwoFingers);

        // All three fingers slide up together: no drag, but the first two keep turning the ring.
        for (var i = 1; i <= 3; i++)
        {
            var up = new Vector2(0, 10 * i);
            Pair(game, centre + up, 2 + i, third + up);
            game.Step();
        }
        Assert.Equal(position, game.Ring.Transform.Position);
        Assert.True(game.Ring.Transform.Rotation > rotation + 1, "the judged twist no longer applied");
    }

    [Fact]
    public void LeavingTheWireAtItsStartIsTouchingIt()
    {
        using var levels = new FixtureLevels();
        using var game = OnDrawnWire(levels);
        var touched = 0;
        game.Ring.WireTouched += () => touched++;
        Assert.Equal(1, game.Ring.linesCovered);

        game.DragRingAlong([new Vector2(0, -4.6f)], 600);
        Assert.Equal(0, touched);
        Assert.Equal(1, game.Ring.linesCovered);

        game.DragRingAlong([new Vector2(0, -5.6f)], 600);
        Assert.Equal(1, touched);
        // The failure that follows counts the ring as over the wire again for the replay.
        Assert.Equal(Ringwire.Game.MenuTypes.MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.Equal(1, game.Ring.linesCovered);
    }

    [Fact]
    public void TheRingsSideHittingTheWireIsTouchingIt()
    {
        using var levels = new FixtureLevels();
        using var game = OnDrawnWire(levels);
        var touched = 0;
        game.Ring.WireTouched += () => touched++;
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        game.Run(1);
        Assert.Equal(1, touched);
        Assert.InRange(game.Ring.collisionPoint.X, -0.1f, 0.1f);
        Assert.InRange(game.Ring.collisionPoint.Y, -4.6f, -3.3f);
    }
}
