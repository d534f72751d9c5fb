/*
 * Plays small fixture levels on the headless game and fails them in two ways, by dragging the ring
 * into the wire or by letting a blue segment's time run out, then checks the state that follows.
 * The wire tests share one helper that brings the game to the game-over screen; from there they
 * check the cost, replay, or go back to the menu. The blue tests write their own three-segment
 * level instead. Time moves only when the driver steps frames, so the waits between actions are
 * part of what is tested.
 */
using System.Numerics;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>Touching the wire: the game-over screen, the cell it costs, the replay and the way back to the menu.</summary>
[Collection(GameSceneCollection.Name)]
public class FailureTests
{
    /// <summary>
    /// The last point at y = 100 lies far beyond the wire's end at 6.5, so this one red segment
    /// covers the whole wire.
    /// </summary>
    static readonly FixtureLevels.Segment Red = new(1, 0, 100);

    /// <summary>
    /// Returns a game already on the game-over screen; the caller disposes it and must keep the
    /// fixture folder alive as long. The level written is the folder's highest, and storing its
    /// number under "Num" before the host is built makes the game open on it. A timer of -1 writes
    /// the level with its timer disabled.
    /// </summary>
    static GameDriver TouchTheWireOn(FixtureLevels levels, int level)
    {
        levels.Write(level, -1, FixtureLevels.StraightUp, Red);
        var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = level }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        var touched = 0;
        // Subscribed after the drawing and before the drag, so the count covers exactly this
        // attempt.
        game.Ring.WireTouched += () => touched++;
        // The wire runs straight up x = 0 and the ring starts on it at y = -4.37, so heading for x
        // = 0.7 pulls it sideways into the wire. The drag ends by itself once the menu type is no
        // longer Level.
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        // One touch is one failed attempt: heard once, and it costs at most the one cell.
        Assert.Equal(1, touched);
        return game;
    }

    /// <summary>
    /// From a full five cells, level 1 stays at 5 with no recharge running, while level 2 drops to
    /// 4 and starts the recharge timer.
    /// </summary>
    [Theory]
    [InlineData(1, 5, false)]
    [InlineData(2, 4, true)]
    public void TouchingTheWireShowsTheGameOverScreenAndCostsACellExceptOnLevelOne(int level, int cellsAfter, bool recharging)
    {
        using var levels = new FixtureLevels();
        using var game = TouchTheWireOn(levels, level);
        Assert.True(game.Game.Dead);
        Assert.False(game.Ring.rotationEnabled);
        Assert.True(game.Screens.gameOverCanvas.ActiveSelf);
        Assert.Equal("Current Level: " + level, game.Screens.currentLevelTextLevelFailed.Text);
        Assert.Equal(cellsAfter, game.Game.energyManager.currentEnergy);
        Assert.Equal(cellsAfter, game.Engine.Settings.GetInt("Energy", 5));
        Assert.Equal(recharging, game.Game.EnergyTimerRunning);
        Assert.Equal(1, game.Engine.Device.VibrationCount);
        Assert.True(game.Engine.FindComponent<Ringwire.Platform.Drawing.ParticleBurst>(true)!.AliveCount > 0, "no sparks");
        var caption = game.Screens.levelFailedReplayButton.Owner.GetComponentInChildren<Ringwire.Platform.UI.Label>(true)!;
        Assert.Equal("REPLAY LEVEL", caption.Text);
    }

    [Fact]
    public void ReplayStartsTheAttemptAgainOnTheDrawnWire()
    {
        using var levels = new FixtureLevels();
        using var game = TouchTheWireOn(levels, 2);
        // Counted before the replay: an equal count afterwards shows that the wire stays as drawn
        // and is neither cleared nor drawn a second time.
        var wire = game.LineParent.Children.Count;
        game.Run(1);
        game.Press("ReplayButton");
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.Equal(new Vector3(0, -4.37f, 0), game.Ring.Transform.Position);
        Assert.Equal(wire, game.LineParent.Children.Count);
        // The replay logs a second start for the same level, and the failure adds no event of its
        // own.
        Assert.Equal([("level_start", 2), ("level_start", 2)], game.Engine.Analytics.Events);
        // The ring is released when the game-over screen has gone, half a second after the press.
        Assert.False(game.Game.ActivateRingMovement);
        game.Run(0.6);
        Assert.True(game.Game.ActivateRingMovement);
        Assert.False(game.Screens.gameOverCanvas.ActiveSelf);
        game.DragRingAlong([new Vector2(0, 6.4f)]);
        // Level 2 is the fixture's last, so passing it ends the game.
        Assert.Equal(MenuType.GamePassed, game.Game.CurrentMenuType);
        Assert.Equal(3, game.Engine.Settings.GetInt("Num"));
    }

    [Fact]
    public void TheMenuButtonGoesBackToTheMainMenuAndClearsTheWire()
    {
        using var levels = new FixtureLevels();
        using var game = TouchTheWireOn(levels, 2);
        game.Run(1);
        // Copied into a list of its own because the parent's children change when the wire is
        // cleared; the old pieces can then still be asked whether they exist.
        var wire = new List<Ringwire.Platform.Scene.SceneObject>(game.LineParent.Children);
        game.Press("GameOverMainMenuButton");
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        // The clearing and the menu come in steps: wire and ring are gone by 0.5 s, the menu
        // canvas is on by 0.7 s, and presses are accepted some time later.
        game.Run(0.5);
        Assert.All(wire, o => Assert.False(o.Exists));
        Assert.False(game.Ring.Owner.ActiveSelf);
        game.Run(0.2);
        Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 10));
        Assert.Equal("2", game.Screens.currentLevelText.Text);
    }

    [Fact]
    public void ABlueWireCountsDownFromTheRingsArrivalUntilItsEndJoint()
    {
        using var levels = new FixtureLevels();
        // Three stretches along the wire: red up to y = -3, blue from there to y = 0 with 5
        // seconds, then red to the end.
        levels.Write(1, -1, FixtureLevels.StraightUp, new(1, 0, -3), new(0, 0, 0, BlueTimer: 5), Red);
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        var blue = game.Drawing.BlueLines[0].GetComponent<Ringwire.Levels.BlueLineController>()!;
        var counter = game.Drawing.BlueJoints[0].GetComponent<Ringwire.Levels.JointHandler>()!.counterText;
        Assert.Equal("5", counter.Text);

        // Stops at y = -2.6, which is 0.4 past the joint where blue begins, so the countdown is
        // running but its end is still ahead.
        game.DragRingAlong([new Vector2(0, -2.6f)], 600);
        Assert.True(blue.Active);
        Assert.True(blue.LineTriggered);
        Assert.InRange(blue.TimeLeft, 2, 4);
        Assert.Equal(blue.TimeLeft.ToString(), counter.Text);
        Assert.True(game.Game.audioManager.sounds[9].source!.Pitch > 1.1f);

        // Crosses the end joint at y = 0 before the remaining time is up. That stops the
        // countdown, puts the sound's pitch back to 1 and moves the blue index from 0 to 1.
        game.DragRingAlong([new Vector2(0, 0.6f)], 900);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.False(blue.Active);
        Assert.Equal("--", blue.Owner.Tag);
        Assert.Equal(1, game.Game.CurrentBlueLineIndex);
        Assert.Equal(1, game.Game.audioManager.sounds[9].source!.Pitch);
        // Two more seconds must leave the value unchanged, which shows the countdown has stopped
        // and not merely been hidden.
        var left = blue.TimeLeft;
        game.Run(2);
        Assert.Equal(left, blue.TimeLeft);
    }

    [Fact]
    public void ABlueWireThatRunsOutEndsTheAttempt()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, new(1, 0, -3), new(0, 0, 0, BlueTimer: 3), Red);
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        // The ring is parked inside the blue stretch without touching the wire, so the failure
        // below can come only from the timer.
        game.DragRingAlong([new Vector2(0, -2.6f)], 600);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        // The limit is slightly above the full 3 seconds, as part of the time has already gone
        // during the drag.
        Assert.True(game.RunUntil(() => game.Game.CurrentMenuType == MenuType.GameOver, 3.5));
        var blue = game.Drawing.BlueLines[0].GetComponent<Ringwire.Levels.BlueLineController>()!;
        // The failure gives the blue wire its full time back and arms it again.
        Assert.Equal(3, blue.TimeLeft);
        Assert.False(blue.LineTriggered);
        Assert.Equal(0, game.Game.CurrentBlueLineIndex);
    }
}
