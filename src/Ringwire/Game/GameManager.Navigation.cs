using System.Numerics;
using Ringwire.Energy;
using Ringwire.Levels;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Services;
using Ringwire.Stats;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// The menus, the back key and the on-screen back buttons.
public partial class GameManager
{
    void OnAndroidBackButtonPressed()
    {
        if (!Engine.Device.HasBackKey || currentMenuType == MenuType.GamePassed || !Engine.Input.BackPressed ||
            showingPopUp || buttonPressed || !safeToPressBack || levelStarting)
            return;
        safeToPressBack = false;
        buttonPressed = true;
        if (currentMenuType == MenuType.Settings)
        {
            currentMenuType = MenuType.Main;
            uiManager.HideSettingsCanvas(true, 0, 0.6f);
        }
        else if (noInternetConnectionPopUpShowing)
        {
            noInternetConnectionPopUpShowing = false;
            uiManager.HideNoConnectionPopUp(true, 0, 0.4f, currentMenuType);
        }
        else if (energyPopUpActive)
        {
            energyPopUpActive = false;
            uiManager.HideEnergyPopUpCanvas(true, currentMenuType, true, false, 0, 0.4f);
        }
        else
        {
            if (tutorialController.ShowingTutorial) tutorialController.HideTutorialAnimation();
            ShowPopUp();
        }
    }

    /// <summary>The level's on-screen back button.</summary>
    public void SoftBackButtonPressed()
    {
        if (showingPopUp || buttonPressed || !safeToPressBack || levelStarting) return;
        buttonPressed = true;
        audioManager.Stop("RingMovement");
        safeToPressBack = false;
        if (noInternetConnectionPopUpShowing)
        {
            noInternetConnectionPopUpShowing = false;
            showingPopUp = false;
            uiManager.HideNoConnectionPopUp(true, 0, 0.4f, currentMenuType);
        }
        else if (energyPopUpActive)
        {
            energyPopUpActive = false;
            uiManager.HideEnergyPopUpCanvas(true, currentMenuType, true, false, 0, 0.4f);
        }
        else
        {
            if (tutorialController.ShowingTutorial) tutorialController.HideTutorialAnimation();
            ShowPopUp();
        }
    }

    /// <summary>Opens the confirmation pop-up of the current screen: quit on the menu, leave elsewhere.</summary>
    public void ShowPopUp()
    {
        showingPopUp = true;
        activateRingMovement = false;
        uiManager.ShowPopUpCanvas(true, currentMenuType, 0.2f, 0.8f);
        if (drawingController.drawingDone && !countdownStopped && currentMenuType == MenuType.Level) StopCountdown();
        uiManager.gameOverCanvas.SetActive(false);
    }

    /// <summary>The confirmation pop-up's Yes button.</summary>
    public void YesButtonPressed()
    {
        if (buttonPressed) return;
        safeToPressBack = false;
        buttonPressed = true;
        showingPopUp = false;
        if (!uiManager.levelPopUp.Owner.ActiveInHierarchy || !uiManager.levelPopUp.Enabled)
        {
            Engine.Quit();
            return;
        }
        audioManager.Stop("DrawingLevel");
        uiManager.HidePopUpCanvas(true, currentMenuType, true, 0, 0.4f);
        if (!dead && currentMenuType != MenuType.LevelPassed)
        {
            failureCause = FailureCause.LeftLevel;
            Die();
        }
        ShowMainMenu();
    }

    /// <summary>The confirmation pop-up's No button.</summary>
    public void NoButtonPressed()
    {
        if (buttonPressed) return;
        if (countdownStopped && currentMenuType == MenuType.Level && drawingController.drawingDone) StartCountdown();
        buttonPressed = true;
        uiManager.HidePopUpCanvas(true, currentMenuType, false, 0, 0.4f);
        if (drawingController.drawingDone)
        {
            drawingDoneUnderPopUp = false;
            activateRingMovement = true;
            if (!tutorialController.tutorialTimerDone) ToggleTutorials();
        }
        if (dead) uiManager.ShowGameOverCanvas(showingPopUp, false, CaptionCountAfterTheFailure());
        Tweens.DelayedCall(0.6f, clearShowingPopUp);
    }

    // The wire can finish between No and the moment its pop-up stops counting as open: what the drawing-done
    // step left out for the open pop-up is made up here, as No makes it up for a wire finished before it.
    void ClearShowingPopUp()
    {
        showingPopUp = false;
        if (!drawingDoneUnderPopUp) return;
        drawingDoneUnderPopUp = false;
        if (currentMenuType != MenuType.Level || dead || !drawingController.drawingDone) return;
        ToggleTutorials();
        if (countdownStopped) StartCountdown();
        activateRingMovement = true;
    }

    /// <summary>
    /// Level <paramref name="number"/> goes by <paramref name="title"/> on the menu and in the level texts (a level
    /// played from a file, whose number is only the one after the last packed level).
    /// </summary>
    public void NameLevel(int number, string title)
    {
        namedLevel = number;
        namedLevelTitle = title;
    }

    // The menu shows the level Play starts: its number, or its name when it has one. Once the number has gone
    // past the last level file every level is done, and the menu says so, as the all-levels-done screen did.
    void ShowLevelOnMenu(int level)
    {
        if (level == namedLevel)
        {
            uiManager.SetCurrentLevelText("LEVEL FILE", namedLevelTitle.ToUpperInvariant());
            uiManager.SetLevelFailedText(namedLevelTitle);
        }
        else if (!Engine.Resources.Exists("Levels/Level" + level)) uiManager.SetCurrentLevelText("ALL LEVELS", "DONE");
        else uiManager.SetCurrentLevelText(level);
    }

    /// <summary>Back to the main menu from any screen.</summary>
    public void ShowMainMenu()
    {
        LeaveDailyWire();
        currentMenuType = MenuType.Main;
        countdownStopped = true;
        uiManager.gameOverCanvas.SetActive(false);
        audioManager.Play("MainMenuClicked");
        dead = false;
        uiManager.FadeOut();
        uiManager.HideLevelStartEnd();
        uiManager.HideLevelPassedCanvas();
        uiManager.HideGameOverCanvas(energyManager.currentEnergy);
        uiManager.HideTimers();
        ShowLevelOnMenu(CurrentLevel);
        Tweens.DelayedCall(0.6f, showMainMenuFromLevel);
        uiManager.gameOverCanvas.SetActive(false);
        ToggleGameplayComponents(false, false, false);
        Tweens.DelayedCall(0.45f, clearTheWireAway);
        tutorials.SetActive(false);
        drawingController.Reset();
    }

    /// <summary>The main-menu buttons of the level-passed and game-over screens and of the energy pop-up.</summary>
    public void ShowMainMenuButtonPressed()
    {
        if (buttonPressed) return;
        buttonPressed = true;
        if (energyPopUpActive)
        {
            energyPopUpActive = false;
            uiManager.HideEnergyPopUpCanvas(true, currentMenuType, true, true, 0, 0.4f);
        }
        uiManager.HideLevelBackButton();
        ShowMainMenu();
    }

    /// <summary>The all-levels-done screen's button.</summary>
    public void ShowMainMenuFromGameEnd()
    {
        audioManager.Play("MainMenuClicked");
        uiManager.FadeOut();
        uiManager.HideLevelStartEnd();
        uiManager.HideAllLevelsDoneCanvas();
        currentMenuType = MenuType.Main;
        ShowLevelOnMenu(CurrentLevel);
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        Tweens.DelayedCall(0.5f, showMainMenuAfterGameEnd);
        ToggleGameplayComponents(false, true, false);
        DeleteLevelLine();
        drawingController.Reset();
    }

    /// <summary>The main menu's settings button.</summary>
    public void SettingsButtonPressed()
    {
        if (buttonPressed || levelStarting) return;
        if (!safeToPressBack)
        {
            buttonPressed = true;
            return;
        }
        buttonPressed = true;
        audioManager.Play("LeaderboardClick");
        currentMenuType = MenuType.Settings;
        uiManager.ShowAudioCanvas(true, 0, 0.6f);
        safeToPressBack = false;
        Tweens.DelayedCall(0.6f, releaseBackPress);
    }

    /// <summary>The settings panel's back button.</summary>
    public void SettingsBackButtonPressed()
    {
        if (buttonPressed || showingPopUp || !safeToPressBack) return;
        buttonPressed = true;
        if (currentMenuType != MenuType.Settings) return;
        currentMenuType = MenuType.Main;
        safeToPressBack = false;
        uiManager.HideSettingsCanvas(true, 0, 0.6f);
    }

    /// <summary>The testing area's choose-level button: the typed number becomes the level to play.</summary>
    public void ChooseLevelButtonPressed()
    {
        if (buttonPressed) return;
        // Digits only, and only a level that exists: level 0 or 150 would leave Play claiming every level is done.
        if (!int.TryParse(input.Text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) ||
            level < 1 || !Engine.Resources.Exists("Levels/Level" + level))
        {
            Log.Info($"No level \"{input.Text}\" to go to");
            input.Text = "";
            if (input.Placeholder is { } hint) hint.Text = "1-" + LastExistingLevel();
            return;
        }
        buttonPressed = true;
        if (CurrentLevelHelper.instance is { } helper) helper.num = level;
        uiManager.HideSettingsCanvas(true, 0, 0.6f);
        Tweens.DelayedCall(0.6f, releaseButtons);
        ShowLevelOnMenu(level);
        currentMenuType = MenuType.Main;
    }

    int LastExistingLevel()
    {
        var n = 0;
        while (n < 10000 && Engine.Resources.Exists("Levels/Level" + (n + 1))) n++;
        return n;
    }
}
