/*
 * Plays the menus through GameDriver, which presses buttons and the Escape key and runs frames,
 * and then reads the game's state and its screens. Tests that need a level write it into a
 * FixtureLevels folder first and start the game on that folder; the others run without one.
 * Screens change over several frames, so a test runs some time, or waits for ButtonPressed to
 * clear, before it looks at a screen or presses the next button.
 */
using Ringwire.Platform.Input;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>The back inputs, the confirmation pop-ups and the settings panel.</summary>
[Collection(GameSceneCollection.Name)]
public class MenuTests
{
    static readonly FixtureLevels.Segment Red = new(1, 0, 100);

    [Fact]
    public void BackDuringATimedLevelStopsTheCountdownAndNoResumesIt()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, 30, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.Run(2.05);
        Assert.Equal("27", game.Screens.timerText.Text);

        // The key takes effect in the frame that follows, so Press needs the Step before the
        // countdown and the ring can be seen to stop.
        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Game.CountdownStopped);
        Assert.False(game.Game.ActivateRingMovement);
        game.Run(1.2);
        Assert.True(game.Screens.levelPopUp.Owner.ActiveSelf);
        Assert.Equal("27", game.Screens.timerText.Text);
        // Two more seconds would have taken a running countdown to 25, so an unchanged 27 shows
        // that it stands still and not just that the pop-up hid a tick.
        game.Run(2);
        Assert.Equal("27", game.Screens.timerText.Text);

        game.Press("LevelPopUpNo");
        // The count goes on from the 27 it stopped at; the 3.2 seconds spent in the pop-up are not
        // taken off.
        Assert.Equal("26", game.Screens.timerText.Text);
        Assert.True(game.Game.ActivateRingMovement);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
    }

    [Fact]
    public void LeavingALevelThroughYesCostsACellAndShowsTheMainMenu()
    {
        using var levels = new FixtureLevels();
        levels.Write(4, -1, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root, dir => SettingsFile.LeftWith(dir, cells: 3, level: 4));
        // Read before the main menu starts and again after it: starting up must neither lose nor
        // add a stored cell.
        Assert.Equal(3, game.Game.energyManager.GetEnergy());
        game.StartToMainMenu();
        Assert.Equal(3, game.Game.energyManager.currentEnergy);
        Assert.True(game.Game.EnergyTimerRunning);
        game.PlayUntilDrawn();
        game.Run(1);
        game.Press("LevelBackButton");
        game.Run(1.2);
        game.Press("LevelPopUpYes");
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        // Leaving counts as a spent attempt: 3 cells less 1 leaves 2.
        Assert.Equal(2, game.Game.energyManager.currentEnergy);
        game.Run(1);
        Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
        Assert.Empty(game.LineParent.Children);
        // The quit confirmation has a Yes of its own; this one must only leave the level.
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void BackOnTheMainMenuAsksToQuitAndYesQuits()
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        game.Input.Press(Key.Escape);
        game.Step();
        game.Run(1.2);
        Assert.True(game.Screens.popUp.Owner.ActiveSelf);
        // A second back press is ignored while the confirmation is open.
        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Screens.popUp.Owner.ActiveSelf);
        game.Press("PopUpYes");
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void TheSettingsPanelOpensStoresTheRingSpeedAndCloses()
    {
        using var game = new GameDriver();
        game.StartToMainMenu();
        game.Press("SettingsButton");
        Assert.Equal(MenuType.Settings, game.Game.CurrentMenuType);
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3));
        // Opening the panel must not store a speed by itself, so the value read below can only
        // come from the slider.
        Assert.False(game.Engine.Settings.HasKey("RingSpeed"));

        game.Screens.ringSlider.Value = 0.005f;
        // No frame runs between moving the slider and these checks: the change must reach the
        // settings and the ring at once.
        Assert.Equal(0.005f, game.Engine.Settings.GetFloat("RingSpeed"));
        Assert.Equal(0.005f, game.Ring.Speed);

        game.Run(1);
        game.Press("SettingsBackButton");
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        game.Run(1);
        Assert.False(game.Screens.audioPopUp.Owner.ActiveSelf);
        Assert.True(game.Screens.mainMenuCanvas.ActiveSelf);
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3));
    }

    [Fact]
    public void ChoosingALevelPlaysItWithoutStoringIt()
    {
        using var levels = new FixtureLevels();
        levels.Write(7, -1, FixtureLevels.StraightUp, Red);
        // The level field and its button belong to the testing section, which is hidden unless
        // testing is true.
        using var game = new GameDriver(levels.Root, testing: true);
        game.StartToMainMenu();
        game.Press("SettingsButton");
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3));
        // The fixture has no level 1, so the menu began by saying every level is done; level 7 is a number again.
        Assert.Equal("ALL LEVELS", game.Screens.currentLevelCaption!.Text);
        game.Game.input.Text = "7";
        game.Press("ChooseLevelButton");
        Assert.Equal("LEVEL", game.Screens.currentLevelCaption.Text);
        Assert.Equal("7", game.Screens.currentLevelText.Text);
        // Choosing a level also closes the settings panel, so the wait needs both the button lock
        // released and the main menu back before PLAY can be pressed.
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed && game.Screens.mainMenuCanvas.ActiveSelf, 5));
        game.Run(1);
        game.Press("PlayButton");
        game.Run(0.6);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.Equal("Level 7", game.Screens.currentLevelPanelText.Text);
        // "Num" is the setting a game takes its starting level from, so a level chosen for testing
        // must not end up there.
        Assert.False(game.Engine.Settings.HasKey("Num"));
    }

    /// <summary>
    /// The folder holds level 7 only, so 0, 8 and 150 name levels without a file. "+7" would pass
    /// int.Parse as 7, so the field has to be stricter than a plain number parse.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("150")]
    [InlineData("8")]
    [InlineData("+7")]
    [InlineData("")]
    public void TheLevelFieldTakesOnlyLevelsThatExist(string typed)
    {
        using var levels = new FixtureLevels();
        levels.Write(7, -1, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root, testing: true);
        game.StartToMainMenu();
        game.Press("SettingsButton");
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3));
        // Taken before the attempt, so the check below holds whatever the menu shows when level 1
        // is missing.
        var shown = game.Screens.currentLevelText.Text;
        game.Game.input.Text = typed;
        game.Press("ChooseLevelButton");
        game.Run(1);
        Assert.Equal(MenuType.Settings, game.Game.CurrentMenuType);
        Assert.Equal(shown, game.Screens.currentLevelText.Text);
        // A refused entry is cleared and the lock released, so the player can type again at once.
        Assert.Equal("", game.Game.input.Text);
        Assert.False(game.Game.ButtonPressed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTestingSectionShowsOnlyWhenAskedFor(bool testing)
    {
        using var game = new GameDriver(testing: testing);
        game.StartToMainMenu();
        game.Press("SettingsButton");
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3));
        // The search includes inactive objects, because the section must exist even when hidden;
        // ActiveInHierarchy also counts an object as hidden when only its parent is switched off.
        foreach (var name in new[] { "TestingTitle", "LevelInputField", "ChooseLevelButton", "TestRefillButton" })
            Assert.Equal(testing, game.Engine.Find(name, true)!.ActiveInHierarchy);
    }
}
