/*
 * Steers the game into overlapping events, such as a countdown ending under a pop-up or a back
 * press while a level starts, and then checks that play can go on. The tests write short straight
 * levels, preset level and energy in the settings store where needed, and act through buttons, the
 * back key and ring drags. RunUntil waits on the game's own flags, while fixed Run calls let
 * screens and pop-ups finish moving, since a press sent too early may be ignored. Each test holds
 * its levels and its game in using declarations, which dispose the game before the level folder it
 * reads.
 */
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
        // Only the second segment carries the blue timer, so the ring has to be dragged past the
        // first one's end at -3.6 before the three seconds start to run.
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, -3.6f), new(0, 0, 100, BlueTimer: 3));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0, -2.8f)]);
        Assert.True(game.Drawing.BlueLines[0].GetComponent<Ringwire.Levels.BlueLineController>()!.TimeLeft < 3, "the blue countdown did not start");

        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Game.ShowingPopUp);
        // The countdown goes on under the pop-up. Less than 3 s are left at this point, so 5 s are
        // enough for it to fail the attempt.
        Assert.True(game.RunUntil(() => game.Game.CurrentMenuType == MenuType.GameOver, 5), "the blue countdown did not fail the attempt");
        // The flag and the pop-up object are checked separately, because either could be left
        // behind without the other: a flag left set would make the game believe a pop-up is still
        // open.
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
        // The drag may only start once the ring is released, so the flag is waited for first. The
        // position check afterwards shows that the ring really follows, not just that the flag is
        // set.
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
        // Starts with a single cell, which the attempt at level 3 uses up. The failure therefore
        // leaves 0 cells, and the button offers a refill instead of a replay.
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
        // The back key is the real check: with no pop-up counted as open, it has to bring up the
        // leave confirmation at the first press.
        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Game.ShowingPopUp, "the back press was swallowed");
    }

    /// <summary>
    /// The caption depends on the cells left after the failed attempt. At level 3 the attempt takes
    /// one: starting with 1 leaves 0 and asks for a refill, starting with 2 leaves 1 and offers the
    /// replay.
    /// </summary>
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

    /// <summary>Level 1 passed, then the store emptied by a clock set back, and Next pressed: the energy pop-up is up.</summary>
    static GameDriver OutOfEnergyOnTheLevelPassedScreen(FixtureLevels levels)
    {
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        // No settings are written, so the game begins at level 1 with its default energy. The
        // caller owns the returned game and has to dispose it.
        var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0, 6.4f)]);
        Assert.Equal(MenuType.LevelPassed, game.Game.CurrentMenuType);
        game.Run(1.5);
        game.Host.Pause();
        // The clock is moved between Pause and Resume, so the game meets the earlier time on
        // coming back. The assertion below confirms that this empties the store.
        game.Host.Clock!.UtcNow -= TimeSpan.FromMinutes(10);
        game.Host.Resume();
        game.Run(1);
        Assert.Equal(0, game.Game.energyManager.currentEnergy);
        game.Press("NextLevelButton");
        game.Run(1.2);
        Assert.True(game.Screens.energyPopUp.Owner.ActiveSelf);
        return game;
    }

    [Fact]
    public void TheEnergyPopUpOfTheLevelPassedScreenGoesWithItsRefill()
    {
        using var levels = new FixtureLevels();
        using var game = OutOfEnergyOnTheLevelPassedScreen(levels);
        game.Press("EnergyPopUpRefillButton");
        // Five cells are a full store. The wait of 20 s leaves room for the video to play before
        // its reward arrives.
        Assert.True(game.RunUntil(() => game.Game.energyManager.currentEnergy == 5, 20), "the video's refill never came");
        game.Run(2);
        Assert.False(game.Screens.energyPopUp.Owner.ActiveSelf, "the energy pop-up stayed up after the refill");
    }

    [Fact]
    public void TheEnergyPopUpOfTheLevelPassedScreenGoesWithTheMenuButtonAndNeverCoversTheQuitConfirmation()
    {
        using var levels = new FixtureLevels();
        using var game = OutOfEnergyOnTheLevelPassedScreen(levels);
        game.Press("EnergyPopUpButton");
        game.Run(2);
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        Assert.False(game.Screens.energyPopUp.Owner.ActiveSelf, "the energy pop-up stayed up over the main menu");

        // The quit confirmation opens with its answers in reach, and No closes it.
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed && game.Game.SafeToPressBack, 3));
        game.Input.Press(Key.Escape);
        game.Step();
        game.Run(1.2);
        game.Press("PopUpNo");
        game.Run(1);
        Assert.False(game.Game.ShowingPopUp);
        Assert.False(game.Screens.popUp.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)] // a tutorial level: its hint comes up too
    public void AWireFinishedJustAfterNoStillReleasesTheRing(int level)
    {
        using var levels = new FixtureLevels();
        // Passes 30 where the other levels here pass -1; this is the test that later expects a
        // level countdown to be running.
        levels.Write(level, 30, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = level }));
        game.StartToMainMenu();
        // Presses Play directly instead of using PlayUntilDrawn, because the leave confirmation
        // has to open while the wire is still being drawn.
        game.Press("PlayButton");
        Assert.True(game.RunUntil(() => game.Game.CurrentMenuType == MenuType.Level && !game.Game.ButtonPressed, 3));
        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(game.Game.ShowingPopUp);
        // No comes a moment before the pen reaches the top: the drawing ends while the pop-up is still going.
        Assert.True(game.RunUntil(() => game.Pen.Transform.Position.Y > 4.8f, 10));
        // Makes sure the overlap is really set up: had the drawing ended before No was pressed,
        // the test would pass without trying the case it is meant for.
        Assert.False(game.Drawing.drawingDone);
        game.Press("LevelPopUpNo");
        Assert.True(game.RunUntil(() => game.Drawing.drawingDone, 1));
        game.Run(1);
        Assert.False(game.Game.ShowingPopUp);
        Assert.True(game.Game.ActivateRingMovement, "the ring was never released");
        Assert.False(game.Game.CountdownStopped, "the level countdown never started");
        // The hint belongs to the tutorial level alone, so the same line expects it for level 1
        // and expects its absence for level 3.
        Assert.Equal(level == 1, game.Game.tutorials.ActiveSelf);
        game.Run(1);
        Assert.Equal(0, game.Engine.HookFailures);
    }

    /// <summary>
    /// True only when the button exists, is visible through its whole hierarchy and accepts input.
    /// A missing button fails the pattern and gives false, so the caller needs no null check.
    /// </summary>
    static bool SettingsPanelTakesPresses(GameDriver game) =>
        game.Engine.Find("SettingsBackButton", true)?.GetComponent<Button>() is { Owner.ActiveInHierarchy: true, IsInteractableInHierarchy: true };

    [Fact]
    public void TheMenuIgnoresPressesWhileALevelIsStarting()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        // Coming back to the game frees the buttons 0.8 s later, whatever press was under way: here that is
        // in the half second between Play and the level's set-up.
        game.Host.Pause();
        game.Host.Resume();
        // Places Play 0.5 s after the resume: the buttons come free at about 0.8 s and the level
        // is set up at about 1.0 s. The wait of 0.45 s below ends before that set-up, which leaves
        // a gap with free buttons and the main menu still current.
        game.Run(0.5);
        game.Press("PlayButton");
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 0.45), "the buttons were not free before the level started");
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        // The button is pressed only if it is still on show; the back key after it tries the same
        // gap in any case.
        if (game.Engine.Find("SettingsButton") is { ActiveInHierarchy: true }) game.Press("SettingsButton");
        game.Input.Press(Key.Escape);
        game.Step();
        game.Run(1);
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.False(SettingsPanelTakesPresses(game), "the settings panel opened over the level");
        Assert.False(game.Game.ShowingPopUp, "the quit confirmation opened over the level");
        Assert.True(game.RunUntil(() => game.Game.ActivateRingMovement, 10));
    }

    [Fact]
    public void AConfirmationOpenedAsAVideoEndsIsNotLeftCountedOpenWhenTheGameOverScreenComesBack()
    {
        using var levels = new FixtureLevels();
        levels.Write(3, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 3, ["Energy"] = 1 }));
        // A skipped video gives no reward, so the energy stays at 0 and the game returns to the
        // game-over screen without a refill.
        game.Engine.Services.DesktopAds!.Outcome = Ringwire.Platform.Ads.AdOutcome.Skip;
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        Assert.Equal(0, game.Game.energyManager.currentEnergy);
        game.Run(1);
        game.Press("ReplayButton"); // refused for lack of energy: the refill's video comes
        Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is not null, 3), "no video break came");
        // The back key goes down as the player closes the video: the game hears it on its first frame back.
        game.Input.Press(Key.Escape);
        Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is null, 12));
        game.Run(2);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        // Compares the flag with what is on screen rather than with a fixed value: the back press
        // may open the confirmation or not, but the two have to agree.
        Assert.Equal(game.Screens.levelPopUp.Owner.ActiveSelf, game.Game.ShowingPopUp);
    }

    [Fact]
    public void TheBoardOpenedAsALevelStartsLeavesTheLevelPlayable()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root);
        // The board is a screen with a scene of its own, so it is given the test's pointer as
        // input, and its close button is clicked with that pointer further down.
        game.Engine.Services.Screens.UiSource = game.Pointer;
        game.StartToMainMenu();
        game.Press("PlayButton");
        // Three steps after Play the level is still starting, which is the moment the board has to
        // be opened in.
        game.Step(3);
        if (game.Engine.Find("LeaderboardButton") is { ActiveInHierarchy: true }) game.Press("LeaderboardButton");
        game.Run(1);
        if (game.Engine.Services.Screens.Current?.Scene?.Find("BoardCloseButton") is { } close)
        {
            // Move, press and release each get a step of their own, so the screen sees them in
            // separate frames as a complete click.
            game.Pointer.MoveTo(close.GetComponent<Ringwire.Platform.UI.RectTransform>()!.ReferenceRect.Center);
            game.Step();
            game.Pointer.Down();
            game.Step();
            game.Pointer.Up();
            game.Step();
        }
        Assert.True(game.RunUntil(() => game.Engine.Services.Screens.Current is null, 5));
        Assert.True(game.RunUntil(() => game.Game.ActivateRingMovement, 10), "the ring was never released");
        game.Run(1);
        // A released ring alone does not show that the buttons work, so the level's own back
        // button is tried last and must open the leave confirmation.
        game.Press("LevelBackButton");
        game.Run(1.2);
        Assert.True(game.Game.ShowingPopUp, $"the level's back button did nothing (buttons held {game.Game.ButtonPressed}, back held {!game.Game.SafeToPressBack})");
    }
}
