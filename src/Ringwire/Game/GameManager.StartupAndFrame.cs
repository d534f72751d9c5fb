/*
 * Prepares the controller, runs its frame step and handles pause, resume and quit. Awake fetches
 * the sibling controllers and builds the delegates that delayed calls run, so both exist before
 * Start fills the UI from the settings, starts the recharge timer and subscribes to events. The
 * screens share three guards: buttonPressed, safeToPressBack and activateRingMovement. Button
 * handlers set them when they accept a press, and the pop-up, menu and animation events wired up
 * in SubscribeToEvents release them. A new screen that takes a guard therefore needs an event or a
 * timed call that gives it back.
 */
using System.Numerics;
using Ringwire.Energy;
using Ringwire.Levels;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Services;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// Start-up, the frame step, pause and quit, and the guards the screens release.
public partial class GameManager
{
    /// <summary>
    /// The delegates are stored once so that each delayed call can reuse them. They have to be set
    /// here, as Start already schedules showMainMenuFirstTime.
    /// </summary>
    protected internal override void Awake()
    {
        GetControllers();
        afterLevelSetUpDelay = AfterLevelSetUpDelay;
        hideCurrentLevelPopUp = () => uiManager.HideCurrentLevelPopUp();
        animateRing = () => uiManager.AnimateRing();
        releaseAfterResume = () =>
        {
            safeToPressBack = true;
            buttonPressed = false;
        };
        showMainMenuFirstTime = () => uiManager.ShowMainMenu(true, false, 0.2f, 0.24f);
        blinkSpentCell = () => uiManager.EnergyBarBlinkOnLevelFailed(energyManager.currentEnergy, false);
        activateTutorialAfterReplay = ActivateTutorialAfterReplay;
        clearShowingPopUp = ClearShowingPopUp;
        showMainMenuFromLevel = () =>
        {
            uiManager.gameOverCanvas.SetActive(false);
            uiManager.ShowMainMenu(true, true, 0, 1);
            uiManager.gameOverCanvas.SetActive(false);
        };
        // ShowMainMenu runs this after 0.45 seconds. It switches the gameplay objects off at once
        // but leaves lineParent active, so the wire stays until this step removes it.
        clearTheWireAway = () =>
        {
            uiManager.HideLevelBackButton();
            lineParent.SetActive(false);
            DeleteLevelLine();
        };
        showMainMenuAfterGameEnd = () => uiManager.ShowMainMenu(true, true, 0, 1);
        releaseBackPress = () => safeToPressBack = true;
        releaseButtons = () => buttonPressed = false;
        returnFromWatch = ReturnFromWatchWhenDue;
    }

    /// <summary>
    /// The null-forgiving marks only quiet the compiler: an object lacking its component leaves a
    /// null field that fails at first use, not here.
    /// </summary>
    void GetControllers()
    {
        ringController = ring.GetComponent<RingController>()!;
        pathController = pathGenerator.GetComponent<PathController>()!;
        circleController = circle.GetComponent<CircleController>()!;
        drawingController = lineDrawer.GetComponent<DrawingController>()!;
    }

    protected internal override void Start()
    {
        Engine.Device.NeverSleep();
        audioManager.SetUpAudioManager();
        audioManager.Play("Theme");
        // Speed and rotation are set up before the sliders below read them back from the ring
        // controller.
        ringController.SetRingSpeed();
        ringController.SetRingRotation();
        uiManager.SetRingRotationSlider(ringController.RotationSensitivity);
        uiManager.SetRingSlider(ringController.Speed);
        uiManager.SetMusicSlider(audioManager.musicVolume);
        uiManager.SetSoundsSlider(audioManager.soundsVolume);
        ShowLevelOnMenu(CurrentLevel);
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        uiManager.SetMainMenuNotActive();
        // Vibration counts as on until the player has saved a choice.
        vibrationOn = Settings.GetInt("Vibration", 1) == 1;
        uiManager.ToggleVibrationCheckMark(vibrationOn);
        wirePatterns?.SetPatterns(stats.WirePatterns);
        uiManager.ToggleWirePatternsCheckMark(stats.WirePatterns);
        // The menu appears after 0.6 seconds, through the delegate made in Awake.
        Tweens.DelayedCall(0.6f, showMainMenuFirstTime);
        SetUpEnergyTimer();
        // The ring, path, circle, drawer and line parent stay off until a level needs them.
        ToggleGameplayComponents(false, true, false);
        SubscribeToEvents();
    }

    /// <summary>
    /// Watching a replay or showing the solution takes the whole frame: the back key, tutorial,
    /// ring and recording steps below are then skipped.
    /// </summary>
    protected internal override void Update()
    {
        if (Watching)
        {
            WatchFrame();
            return;
        }
        if (showingSolution)
        {
            SolutionFrame();
            return;
        }
        // The back key goes first. If it opens the confirmation, showingPopUp is set and
        // activateRingMovement cleared, so the tutorial and ring steps of the same frame already
        // respect the pop-up.
        OnAndroidBackButtonPressed();
        HandleTutorialsFromUpdate();
        HandleRingFromUpdate();
        RecordAttemptFrame();
    }

    /// <summary>
    /// Leaving and returning are a pair: the energy manager is told of the exit, then of the
    /// entrance. The rest runs on return only and repairs the screen, including one left in the
    /// middle of a video.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            energyManager.SetOnExit();
            return;
        }

        uiManager.FadeInShort();
        uiManager.loadingPopUp.Owner.SetActive(false);
        if (loadingScreenShown)
        {
            // The video's silence ends here too, if the app comes back before the ad's outcome does.
            RestoreVolumesAfterAds();
            // The flag is cleared before the screen is rebuilt, so a second resume does not do it
            // again.
            if (loadingFrom == 1)
            {
                loadingScreenShown = false;
                ShowMainMenu();
            }
            else if (loadingFrom == 2)
            {
                loadingScreenShown = false;
                // The menu type changes only when the delayed call runs, so the check further down
                // still sees the type the app came back with.
                Tweens.DelayedCall(0.41f, () =>
                {
                    currentMenuType = MenuType.GameOver;
                    uiManager.ShowGameOverCanvas(false, false, energyManager.currentEnergy);
                });
            }
        }
        // Comes before the label and bars below, which show the energy it leaves.
        energyManager.SetOnEntrance();
        if (currentMenuType == MenuType.GameOver)
        {
            // A single cell is enough for the button to offer a replay again.
            if (energyManager.currentEnergy >= 1)
            {
                var label = levelFailedReplayButton.Owner.GetComponentInChildren<Label>(true);
                if (label is not null) label.Text = "REPLAY LEVEL";
            }
            uiManager.ShowEnergyBarOnLevelFailed(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        }
        else if (currentMenuType == MenuType.Main)
        {
            uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        }
        // Frees both guards whatever state the pause left them in, so a press interrupted by it
        // cannot block the buttons for good.
        Tweens.DelayedCall(0.8f, releaseAfterResume);
    }

    /// <summary>
    /// The energy manager is told first, before the wait for replay files, which can take up to
    /// QuitReplayWaitMilliseconds. If that time runs out it is logged and quitting goes on.
    /// </summary>
    protected internal override void OnApplicationQuit()
    {
        energyManager.SetOnExit();
        UnsubscribeFromLeaderboard();
        // The last attempts' replays are still being written on a busy disk; the game waits for them rather
        // than leave a writer going into the data folder after it has quit.
        if (!WaitForReplayFiles(QuitReplayWaitMilliseconds)) Log.Error("Quit before the last replay file was written");
    }

    // ---- start-up helpers ----------------------------------------------------------------------------

    void SubscribeToEvents()
    {
        Log.Info("Subs");
        // Looked up before the ad events are attached, because their handlers pass every job to
        // this queue.
        jobQueue = Engine.FindComponent<MainThreadQueue>(true);
        drawingController.DrawingDone += OnDrawingDone;
        ringController.LevelPassed += OnLevelPassed;
        ringController.WireTouched += OnWireTouched;
        adsManager.Rewarded += OnRewarded;
        adsManager.NotRewarded += OnNotRewarded;
        adsManager.AdsStarted += OnAdsStarted;
        energyManager.EnergyCountdownDone += OnEnergyCountdownDone;
        energyManager.EnergyCountdownTick += OnEnergyCountdownTick;
        // The settings panel frees the buttons when shown and blocks them when hidden, unlike the
        // pop-ups below; after hiding, another event such as MainMenuShown has to free them.
        settingsPopUpHandler.SettingsPanelShown += EnableButtonPress;
        settingsPopUpHandler.SettingsPanelHidden += DisableButtonPress;
        settingsPopUpHandler.SettingsPanelShown += EnableBackButtonPress;

        var popUp = uiManager.popUp;
        // Both events free the guards: the press that opened the pop-up and the press that closed
        // it each took them.
        popUp.PopUpHidden += EnableButtonPress;
        popUp.PopUpShown += EnableButtonPress;
        popUp.PopUpHidden += EnableBackButtonPress;
        popUp.PopUpShown += EnableBackButtonPress;

        uiManager.levelPopUp.PopUpHidden += EnableButtonPress;
        uiManager.levelPopUp.PopUpShown += EnableButtonPress;

        var energyPopUp = uiManager.energyPopUp;
        energyPopUp.PopUpHidden += EnableButtonPress;
        energyPopUp.PopUpHidden += EnableBackButtonPress;
        energyPopUp.PopUpShown += EnableButtonPress;
        energyPopUp.PopUpShown += EnableBackButtonPress;

        var noConnection = uiManager.noConnectionPopUp;
        noConnection.PopUpHidden += EnableButtonPress;
        noConnection.PopUpShown += EnableButtonPress;
        noConnection.PopUpShown += EnableBackButtonPress;

        uiManager.loadingPopUp.PopUpShown += EnableBackButtonPress;

        // The two animation events both free the buttons but set ring movement in opposite ways:
        // off after AnimationDone, on after AnimationDoneHide. Turning it on outside a level does
        // no harm to the menus, as HandleRingFromUpdate also requires the level screen.
        uiManager.AnimationDone += EnableButtonPress;
        uiManager.AnimationDone += DisableRingMovement;
        uiManager.AnimationDoneHide += EnableButtonPress;
        uiManager.AnimationDoneHide += EnableRingMovement;

        uiManager.mainMenu.MainMenuShown += EnableButtonPress;
        uiManager.mainMenu.MainMenuShown += EnableBackButtonPress;
        uiManager.mainMenu.MainMenuHidden += EnableButtonPress;

        LeaderboardManager.OnButtonsEnabled += EnableButtonPress;
        LeaderboardManager.OnConnectionFaild += OnLeaderboardConnectionFaild;
    }

    /// <summary>
    /// Quitting may already have unsubscribed; removing a handler that is no longer attached does
    /// nothing.
    /// </summary>
    protected internal override void OnDestroy() => UnsubscribeFromLeaderboard();

    // The leaderboard's events are static: a controller whose game has ended must not be called by them.
    void UnsubscribeFromLeaderboard()
    {
        LeaderboardManager.OnButtonsEnabled -= EnableButtonPress;
        LeaderboardManager.OnConnectionFaild -= OnLeaderboardConnectionFaild;
    }

    /// <summary>
    /// With 5 cells no countdown is needed; with 4 or fewer it starts and the flag records it.
    /// </summary>
    void SetUpEnergyTimer()
    {
        if (energyManager.currentEnergy > 4) return;
        energyTimerRunning = true;
        energyManager.StartEnergyTimer();
    }

    /// <summary>
    /// ShowMainMenu passes false for toggleLineParent to keep the wire visible a little longer.
    /// Unless the call comes from the game-passed path, the end trigger gets its usual tag back.
    /// </summary>
    void ToggleGameplayComponents(bool state, bool toggleLineParent, bool calledFromGamePassed)
    {
        ring.SetActive(state);
        pathGenerator.SetActive(state);
        circle.SetActive(state);
        lineDrawer.SetActive(state);
        if (toggleLineParent) lineParent.SetActive(state);
        if (!calledFromGamePassed) levelEndTrigger.Tag = "LevelEnd";
    }

    // ---- guards --------------------------------------------------------------------------------------

    public void EnableButtonPress() => buttonPressed = false;

    void DisableButtonPress() => buttonPressed = true;

    /// <summary>
    /// Only sets a wish; the next frame's HandleRingFromUpdate turns it into rotationEnabled.
    /// </summary>
    void EnableRingMovement() => activateRingMovement = true;

    void DisableRingMovement() => activateRingMovement = false;

    void EnableBackButtonPress() => safeToPressBack = true;

    /// <summary>The settings panel's vibration check box.</summary>
    public void ToggleVibration()
    {
        // Read from the check box rather than flipped, so the field cannot drift from what is
        // shown. Stored as 1 or 0, the form Start reads.
        vibrationOn = uiManager.vibrationToggle.IsOn;
        Settings.SetInt("Vibration", vibrationOn ? 1 : 0);
    }

    /// <summary>The settings panel's "Wire patterns" check box; kept with the stats, not in the settings store.</summary>
    public void ToggleWirePatterns()
    {
        // A missing check box counts as off.
        var on = uiManager.wirePatternsToggle?.IsOn ?? false;
        stats.WirePatterns = on;
        wirePatterns?.SetPatterns(on);
    }

    void Vibrate()
    {
        if (vibrationOn) Engine.Device.Vibrate();
    }

    // ---- frame step ----------------------------------------------------------------------------------

    void HandleRingFromUpdate()
    {
        // Rotation needs both the flag and the level screen. It is set anew every frame, so a
        // value written to rotationEnabled elsewhere lasts only until this step.
        if (!activateRingMovement || currentMenuType != MenuType.Level)
        {
            ringController.rotationEnabled = false;
            return;
        }
        ringController.rotationEnabled = true;
        if (ringController.MovingWithOneFinger || ringController.MovingWithTwoFingers)
        {
            // moveRingPlaying lets the sound start once per movement instead of once per frame.
            if (!moveRingPlaying)
            {
                moveRingPlaying = true;
                audioManager.Play("RingMovement");
            }
            return;
        }
        // The sound ends only when all fingers are lifted: a finger resting still after a turn
        // reaches neither branch and leaves it playing.
        if (ringController.NoFingersOnScreen && moveRingPlaying)
        {
            moveRingPlaying = false;
            audioManager.Stop("RingMovement");
        }
    }

    /// <summary>
    /// Tutorials react to touches only once the wire is drawn, with no pop-up open, on a level that
    /// has one.
    /// </summary>
    void HandleTutorialsFromUpdate()
    {
        if (!drawingController.drawingDone || showingPopUp || currentMenuType != MenuType.Level ||
            !CurrentLevelHelper.LevelHasTutorial())
            return;

        // Taken once, so a single frame cannot both hide the animation and resume it.
        var touches = Engine.Input.TouchCount;
        if (touches > 0 && activateRingMovement && tutorialController.TutorialTimeLeft > 0 &&
            tutorialController.ShowingTutorial)
        {
            // The countdown starts with the player's first touch, not when the tutorial appears;
            // later touches only hide the animation.
            if (!tutorialController.ScreenTouchedFirstTime) tutorialController.StartTutorialCountdown();
            tutorialController.HideTutorialAnimation();
        }
        // Lifting all fingers brings the animation back while tutorial time is left. At zero
        // neither branch runs, so a hidden tutorial stays hidden.
        if (touches == 0 && tutorialController.TutorialTimeLeft > 0 && !tutorialController.ShowingTutorial)
            tutorialController.ResumeTutorialAnimation(currentTutorial);
    }
}
