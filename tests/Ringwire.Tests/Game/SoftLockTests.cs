using System.Numerics;
using Ringwire.Platform.Input;
using Ringwire.Platform.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>Flows that used to leave the game unable to go on: each must end with the back key and the buttons working.</summary>
[Collection(GameSceneCollection.Name)]
public class SoftLockTests
{
    [Fact]
    public void ABlueCountdownEndingUnderTheLeaveConfirmationLeavesNothingStuck()
    {
        using var levels = new FixtureLevels();
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, -3.6f), new(0, 0, 100, BlueTimer: 3));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0, -2.8f)]);
        Assert.True(game.Drawing.BlueLines[0].GetComponent<Ringwire.Levels.BlueLineController>()!.TimeLeft < 3, "the blue countdown did not start");

        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Game.ShowingPopUp);
        Assert.True(game.RunUntil(() => game.Game.CurrentMenuType == MenuType.GameOver, 5), "the blue countdown did not fail the attempt");
        Assert.False(game.Game.ShowingPopUp);
        Assert.False(game.Screens.levelPopUp.Owner.ActiveSelf);

        // The back key opens the leave confirmation over the game-over screen, and No closes it again.
        game.Run(1);
        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Game.ShowingPopUp, "the back key was dead on the game-over screen");
        game.Run(1.2);
        game.Press("LevelPopUpNo");
        game.Run(1);
        Assert.False(game.Game.ShowingPopUp);

        // The replayed ring is released and follows the finger.
        game.Press("ReplayButton");
        Assert.True(game.RunUntil(() => game.Game.ActivateRingMovement, 2), "the replayed ring was never released");
        game.DragRingAlong([new Vector2(0, -3.9f)]);
        Assert.Equal(-3.9f, game.Ring.Transform.Position.Y, 1);
    }

    static string ReplayCaption(GameDriver game) =>
        game.Screens.levelFailedReplayButton.Owner.GetComponentInChildren<Label>(true)!.Text;

    [Fact]
    public void ARefusedReplayDoesNotSwallowTheNextBackPress()
    {
        using var levels = new FixtureLevels();
        levels.Write(3, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 3, ["Energy"] = 1 }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.Equal(0, game.Game.energyManager.currentEnergy);
        Assert.Equal("REFILL ENERGY", ReplayCaption(game));
        game.Run(1);

        // The refill added to the button is taken away again (as after a video without a reward): a press
        // is refused for lack of energy, and no energy pop-up is left open behind the player's back.
        game.Screens.levelFailedReplayButton.Clicked.RemoveAdded();
        game.Press("ReplayButton");
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        Assert.False(game.Game.EnergyPopUpActive);
        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Game.ShowingPopUp, "the back press was swallowed");
    }

    [Theory]
    [InlineData(1, 1, "REPLAY LEVEL")] // level 1 costs nothing: the one cell is still there
    [InlineData(3, 1, "REFILL ENERGY")]
    [InlineData(3, 2, "REPLAY LEVEL")]
    public void TheReplayCaptionSaysWhatThePressWillDo(int level, int cells, string caption)
    {
        using var levels = new FixtureLevels();
        levels.Write(level, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = level, ["Energy"] = cells }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        Assert.Equal(caption, ReplayCaption(game));
        // Over the leave confirmation and back with No, the caption stays true.
        game.Run(1);
        game.Input.Press(Key.Escape);
        game.Step();
        game.Run(1.2);
        game.Press("LevelPopUpNo");
        Assert.Equal(caption, ReplayCaption(game));
    }
}
