/*
 * Checks the keyboard answers to pop-ups: Y and N on the two confirmations, Enter on the pop-up
 * with one button. Escape goes in through the game's input and the answers through the UI pointer,
 * so both routes are exercised. After Escape or Play the tests run 1.2 s before they answer, which
 * gives the pop-up time to open.
 */
using Ringwire.Platform.Input;
using Ringwire.Platform.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>The desktop's dialog keys: Y and N answer a confirmation, Enter presses a one-button pop-up's button.</summary>
[Collection(GameSceneCollection.Name)]
public class DialogKeysTests
{
    [Fact]
    public void NAndYAnswerTheQuitConfirmationAndDoNothingWithoutIt()
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        // No confirmation is open: the keys press nothing.
        game.Pointer.Tap(UiKey.Y);
        game.Pointer.Tap(UiKey.N);
        // A full second passes, so that a late reaction to the keys would show as well.
        game.Run(1);
        Assert.False(game.Engine.QuitRequested);
        Assert.False(game.Screens.popUp.Owner.ActiveSelf);

        game.Input.Press(Key.Escape);
        game.Step();
        game.Run(1.2);
        game.Pointer.Tap(UiKey.N);
        game.Step();
        game.Run(1);
        Assert.False(game.Screens.popUp.Owner.ActiveSelf);
        // N has to close the pop-up without asking for the quit, so both are checked.
        Assert.False(game.Engine.QuitRequested);

        game.Input.Press(Key.Escape);
        game.Step();
        game.Run(1.2);
        game.Pointer.Tap(UiKey.Y);
        game.Step();
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void YOnTheLeaveConfirmationLeavesTheLevel()
    {
        using var levels = new FixtureLevels();
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        // Starts with three energy cells; leaving the level by Y costs one, which gives the 2
        // checked at the end.
        using var game = new GameDriver(levels.Root, dir => SettingsFile.LeftWith(dir, cells: 3, level: 2));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.Input.Press(Key.Escape);
        game.Step();
        game.Run(1.2);
        Assert.True(game.Screens.levelPopUp.Owner.ActiveSelf);
        game.Pointer.Tap(UiKey.Y);
        game.Step();
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        Assert.Equal(2, game.Game.energyManager.currentEnergy);
    }

    [Fact]
    public void EnterPressesTheOutOfEnergyPopUpsButton()
    {
        // With no cells left, Play opens the energy pop-up instead of the level.
        using var game = new GameDriver(prepareData: dir => SettingsFile.LeftWith(dir, cells: 0, level: 2));
        game.StartToMainMenu();
        game.Press("PlayButton");
        game.Run(1.2);
        Assert.True(game.Screens.energyPopUp.Owner.ActiveSelf);
        game.Pointer.Tap(UiKey.Enter);
        game.Step();
        game.Run(1.2);
        Assert.False(game.Screens.energyPopUp.Owner.ActiveSelf);
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        // The button block must be lifted with the pop-up, or Play could not be pressed again.
        Assert.False(game.Game.ButtonPressed);
    }
}
