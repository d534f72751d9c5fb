using System.Collections;
using System.Numerics;
using Ringwire.Energy;
using Ringwire.Levels;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Services;
using Ringwire.Tutorials;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

/// <summary>
/// The game controller. It holds every manager and gameplay component of the scene, subscribes to their
/// events once at start-up, and from then on decides what happens next: which screen shows, when a level
/// starts and ends, when the player may move the ring, and when buttons and the back key are accepted.
/// The components never call it; they raise events and it calls back into them.
/// </summary>
public class GameManager : Component
{
    public const int moveTutorialLevelNum = 1;
    public const int rotateTutorialLevelNum = 2;
    public const int timerTutorialLevelNum = 5;
    public const int blueLineTutorialLevelNum = 11;
    public const int greenLineTutorialLevelNum = 18;
    public const int yellowLineTutorialLevelNum = 25;
    public const int lastLevel = 101;

    /// <summary>Sparks thrown where the ring touched the wire.</summary>
    public int sparksCount = 60;

    // ---- set in the scene ---------------------------------------------------------------------------
    public AdsManager adsManager = null!;
    public AudioManager audioManager = null!;
    public EnergyManager energyManager = null!;
    public UIManager uiManager = null!;
    public TutorialController tutorialController = null!;
    public SceneObject ring = null!;
    public SceneObject pathGenerator = null!;
    public SceneObject circle = null!;
    public SceneObject lineParent = null!;
    public SceneObject lineDrawer = null!;
    public SceneObject levelEndTrigger = null!;
    public SceneObject redFrame = null!;
    public SceneObject tutorials = null!;
    public SettingsPopUpHandler settingsPopUpHandler = null!;
    public ParticleBurst sparks = null!;
    public Button levelFailedReplayButton = null!;
    public Blink timerBlink = null!;
    public InputField input = null!;
    public NotificationManager? notificationManager;
    public LeaderboardManager? leaderboardManager;
    public SceneObject? blueRingTimer;

    // ---- found at creation ---------------------------------------------------------------------------
    RingController ringController = null!;
    PathController pathController = null!;
    CircleController circleController = null!;
    DrawingController drawingController = null!;

    // ---- state ---------------------------------------------------------------------------------------
    // Some of these are raised and lowered only by the confirmation, menu and refill flows, which come with
    // the next steps of the game; they are read here already.
#pragma warning disable CS0649, CS0169, CS0414
    MenuType currentMenuType = MenuType.Main;
    TutorialAnimation currentTutorial = TutorialAnimation.Move;
    int currentBlueLineIndex;
    int timeLeft = 30;
    bool timerSet;
    bool blueTimerStarted;
    bool activateRingMovement;
    bool moveRingPlaying;
    bool showingPopUp;
    bool energyPopUpActive;
    bool energyTimerRunning;
    bool dead;
    bool buttonPressed;
    bool countdownStopped = true;
    bool safeToPressBack = true;
    bool noInternetConnectionPopUpShowing;
    bool moreLevels = true;
    bool loadingScreenShown;
    bool vibrationOn = true;
    int loadingFrom;
    int refillFrom = -1;
#pragma warning restore CS0649, CS0169, CS0414

    // Delayed steps are made once so the per-level flow schedules them without new closures.
    Action afterLevelSetUpDelay = null!;
    Action hideCurrentLevelPopUp = null!;
    Action animateRing = null!;
    Action releaseAfterResume = null!;
    Action showMainMenuFirstTime = null!;
    Action blinkSpentCell = null!;
    Action activateTutorialAfterReplay = null!;
    Action clearShowingPopUp = null!;
    Action showMainMenuFromLevel = null!;
    Action clearTheWireAway = null!;
    Action showMainMenuAfterGameEnd = null!;
    Action releaseBackPress = null!;
    Action releaseButtons = null!;

    // ---- read by tests and the scene's debug overlays ------------------------------------------------
    public MenuType CurrentMenuType => currentMenuType;
    public TutorialAnimation CurrentTutorial => currentTutorial;
    public int TimeLeft => timeLeft;
    public bool ButtonPressed => buttonPressed;
    public bool ActivateRingMovement => activateRingMovement;
    public bool CountdownStopped => countdownStopped;
    public bool SafeToPressBack => safeToPressBack;
    public bool MoreLevels => moreLevels;
    public bool VibrationOn => vibrationOn;
    public bool EnergyTimerRunning => energyTimerRunning;
    public bool MoveRingPlaying => moveRingPlaying;
    public bool Dead => dead;
    public int CurrentBlueLineIndex => currentBlueLineIndex;

    static int CurrentLevel => CurrentLevelHelper.instance?.num ?? 1;

    // ---- platform entry points -----------------------------------------------------------------------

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
        clearShowingPopUp = () => showingPopUp = false;
        showMainMenuFromLevel = () =>
        {
            uiManager.gameOverCanvas.SetActive(false);
            uiManager.ShowMainMenu(true, true, 0, 1);
            uiManager.gameOverCanvas.SetActive(false);
        };
        clearTheWireAway = () =>
        {
            uiManager.HideLevelBackButton();
            lineParent.SetActive(false);
            DeleteLevelLine();
        };
        showMainMenuAfterGameEnd = () => uiManager.ShowMainMenu(true, true, 0, 1);
        releaseBackPress = () => safeToPressBack = true;
        releaseButtons = () => buttonPressed = false;
    }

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
        ringController.SetRingSpeed();
        ringController.SetRingRotation();
        uiManager.SetRingRotationSlider(ringController.RotationSensitivity);
        uiManager.SetRingSlider(ringController.Speed);
        uiManager.SetMusicSlider(audioManager.musicVolume);
        uiManager.SetSoundsSlider(audioManager.soundsVolume);
        uiManager.SetCurrentLevelText(CurrentLevel);
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        uiManager.SetMainMenuNotActive();
        vibrationOn = Settings.GetInt("Vibration", 1) == 1;
        uiManager.ToggleVibrationCheckMark(vibrationOn);
        Tweens.DelayedCall(0.6f, showMainMenuFirstTime);
        SetUpEnergyTimer();
        ToggleGameplayComponents(false, true, false);
        SubscribeToEvents();
    }

    protected internal override void Update()
    {
        OnAndroidBackButtonPressed();
        HandleTutorialsFromUpdate();
        HandleRingFromUpdate();
    }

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
            if (loadingFrom == 1)
            {
                loadingScreenShown = false;
                ShowMainMenu();
            }
            else if (loadingFrom == 2)
            {
                loadingScreenShown = false;
                Tweens.DelayedCall(0.41f, () =>
                {
                    currentMenuType = MenuType.GameOver;
                    uiManager.ShowGameOverCanvas(false, false, energyManager.currentEnergy);
                });
            }
        }
        energyManager.SetOnEntrance();
        if (currentMenuType == MenuType.GameOver)
        {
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
        Tweens.DelayedCall(0.8f, releaseAfterResume);
    }

    protected internal override void OnApplicationQuit()
    {
        energyManager.SetOnExit();
        UnsubscribeFromLeaderboard();
    }

    // ---- start-up helpers ----------------------------------------------------------------------------

    void SubscribeToEvents()
    {
        Log.Info("Subs");
        drawingController.DrawingDone += OnDrawingDone;
        ringController.LevelPassed += OnLevelPassed;
        ringController.WireTouched += OnWireTouched;
        adsManager.Rewarded += OnRewarded;
        adsManager.NotRewarded += OnNotRewarded;
        adsManager.AdsStarted += OnAdsStarted;
        energyManager.EnergyCountdownDone += OnEnergyCountdownDone;
        energyManager.EnergyCountdownTick += OnEnergyCountdownTick;
        settingsPopUpHandler.SettingsPanelShown += EnableButtonPress;
        settingsPopUpHandler.SettingsPanelHidden += DisableButtonPress;
        settingsPopUpHandler.SettingsPanelShown += EnableBackButtonPress;

        var popUp = uiManager.popUp;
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

    protected internal override void OnDestroy() => UnsubscribeFromLeaderboard();

    // The leaderboard's events are static: a controller whose game has ended must not be called by them.
    void UnsubscribeFromLeaderboard()
    {
        LeaderboardManager.OnButtonsEnabled -= EnableButtonPress;
        LeaderboardManager.OnConnectionFaild -= OnLeaderboardConnectionFaild;
    }

    void SetUpEnergyTimer()
    {
        if (energyManager.currentEnergy > 4) return;
        energyTimerRunning = true;
        energyManager.StartEnergyTimer();
    }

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

    void EnableRingMovement() => activateRingMovement = true;

    void DisableRingMovement() => activateRingMovement = false;

    void EnableBackButtonPress() => safeToPressBack = true;

    /// <summary>The settings panel's vibration check box.</summary>
    public void ToggleVibration()
    {
        vibrationOn = uiManager.vibrationToggle.IsOn;
        Settings.SetInt("Vibration", vibrationOn ? 1 : 0);
    }

    void Vibrate()
    {
        if (vibrationOn) Engine.Device.Vibrate();
    }

    // ---- frame step ----------------------------------------------------------------------------------

    void HandleRingFromUpdate()
    {
        if (!activateRingMovement || currentMenuType != MenuType.Level)
        {
            ringController.rotationEnabled = false;
            return;
        }
        ringController.rotationEnabled = true;
        if (ringController.MovingWithOneFinger || ringController.MovingWithTwoFingers)
        {
            if (!moveRingPlaying)
            {
                moveRingPlaying = true;
                audioManager.Play("RingMovement");
            }
            return;
        }
        if (ringController.NoFingersOnScreen && moveRingPlaying)
        {
            moveRingPlaying = false;
            audioManager.Stop("RingMovement");
        }
    }

    void HandleTutorialsFromUpdate()
    {
        if (!drawingController.drawingDone || showingPopUp || currentMenuType != MenuType.Level ||
            !CurrentLevelHelper.LevelHasTutorial())
            return;

        var touches = Engine.Input.TouchCount;
        if (touches > 0 && activateRingMovement && tutorialController.TutorialTimeLeft > 0 &&
            tutorialController.ShowingTutorial)
        {
            if (!tutorialController.ScreenTouchedFirstTime) tutorialController.StartTutorialCountdown();
            tutorialController.HideTutorialAnimation();
        }
        if (touches == 0 && tutorialController.TutorialTimeLeft > 0 && !tutorialController.ShowingTutorial)
            tutorialController.ResumeTutorialAnimation(currentTutorial);
    }

    // ---- level run -----------------------------------------------------------------------------------

    /// <summary>The main menu's Play button (and Next on the level-passed screen).</summary>
    public void LoadLevel()
    {
        if (!energyManager.hasEnergy)
        {
            buttonPressed = true;
            audioManager.Play("NoEnergy");
            uiManager.ShowEnergyPopUpCanvas(true, currentMenuType, 0, 0.4f);
            activateRingMovement = false;
            energyPopUpActive = true;
        }
        else if (!buttonPressed)
        {
            dead = false;
            buttonPressed = true;
            audioManager.Play("PlayButtonClick");
            uiManager.gameOverCanvas.SetActive(false);
            if (currentMenuType == MenuType.LevelPassed)
            {
                uiManager.HideLevelPassedCanvas();
            }
            else if (currentMenuType == MenuType.Main)
            {
                uiManager.HideMainMenu();
                uiManager.ShowLevelBackButton();
            }
            uiManager.TimerTextReset();
            moreLevels = pathController.LoadJson();
            SetUpLevelUI();
            if (moreLevels)
            {
                Engine.Analytics.LevelStart(CurrentLevel);
                audioManager.Play("DrawingLevel");
            }
        }

        if (CurrentLevelHelper.LevelHasTutorial()) SetCurrentTutorial();
        else tutorials.SetActive(false);
    }

    void SetUpLevelUI() => Tweens.DelayedCall(0.5f, afterLevelSetUpDelay);

    void AfterLevelSetUpDelay()
    {
        LevelSetup();
        if (moreLevels && drawingController.LI.timer == -1)
        {
            uiManager.TimerGraphicStopAnimation();
            uiManager.ShowTimer(false);
        }
        if (!moreLevels) return;
        uiManager.SetCurrentLevelPanelText(CurrentLevel);
        uiManager.ShowCurrentLevelPopUp();
        Tweens.DelayedCall(2.5f, hideCurrentLevelPopUp);
    }

    void LevelSetup()
    {
        ringController.Reset();
        drawingController.Reset();
        drawingController.ResetLists();
        circleController.Reset();
        ToggleGameplayComponents(true, true, false);
        activateRingMovement = false;
        if (!moreLevels)
        {
            ShowGamePassedScene();
            return;
        }
        uiManager.ShowLevelStartEnd();
        circleController.MoveTheCircle(pathGenerator.GetComponent<IPathService>()!);
        drawingController.SetUpDrawing(circle, lineParent);
        DeleteLevelLine();
        if (SetTimer())
        {
            uiManager.ShowTimer(true);
            uiManager.TimerGraphicFadeIn();
            timerBlink.StartBlink();
        }
        uiManager.levelStartEndHandler.TimerEnabled = drawingController.LI.timerEnabled;
        blueTimerStarted = false;
        ResetTickSoundPitch();
        currentMenuType = MenuType.Level;
        currentBlueLineIndex = 0;
    }

    bool SetTimer()
    {
        timerSet = true;
        timeLeft = drawingController.LI.timer;
        return timeLeft != -1;
    }

    void SetCurrentTutorial()
    {
        switch (CurrentLevel)
        {
            case moveTutorialLevelNum: currentTutorial = TutorialAnimation.Move; break;
            case rotateTutorialLevelNum: currentTutorial = TutorialAnimation.Rotate; break;
            case timerTutorialLevelNum: currentTutorial = TutorialAnimation.Timer; break;
            case blueLineTutorialLevelNum: currentTutorial = TutorialAnimation.BlueLine; break;
            case greenLineTutorialLevelNum: currentTutorial = TutorialAnimation.GreenLine; break;
            case yellowLineTutorialLevelNum: currentTutorial = TutorialAnimation.YellowLine; break;
        }
    }

    void ToggleTutorials()
    {
        Log.Info("Toggle tuts ");
        tutorials.SetActive(CurrentLevelHelper.LevelHasTutorial());
    }

    void DeleteLevelLine()
    {
        var children = lineParent.Children;
        for (var i = 0; i < children.Count; i++) Engine.Destroy(children[i]);
    }

    void OnDrawingDone(object source, EventArgs e)
    {
        audioManager.Stop("DrawingLevel");
        if (!showingPopUp)
        {
            Log.Info("Toggle tuts from drawing done");
            ToggleTutorials();
        }
        if (timerSet)
        {
            timerSet = false;
            circleController.StopTheCircle();
            if (countdownStopped && !showingPopUp) StartCountdown();
        }
        var blueLines = drawingController.BlueLines;
        var blueLineEnds = drawingController.BlueLineEnds;
        for (var i = 0; i < blueLines.Count; i++)
        {
            var blue = blueLines[i].GetComponent<BlueLineController>()!;
            blue.BlueLineTimerDecremented += OnBlueLineTimerDecremented;
            blue.BlueLineTimeout += OnBlueLineTimeout;
            blue.RingOverBlueWire += OnRingOverBlueWire;
            // A blue line that ends the wire has no end joint; levels are made so that this never happens.
            if (i < blueLineEnds.Count)
                blueLineEnds[i].GetComponent<JointHandler>()!.BlueLinePassed += OnBlueLinePassed;
        }
        if (!showingPopUp) activateRingMovement = true;
    }

    public void StartCountdown()
    {
        countdownStopped = false;
        uiManager.TimerGraphicStartAnimation();
        StartRoutine("Countdown", Countdown());
    }

    public void StopCountdown()
    {
        countdownStopped = true;
        StopRoutine("Countdown");
    }

    IEnumerator Countdown()
    {
        if (timeLeft == -1) uiManager.SetDefaultTimerText();
        while (timeLeft > 0)
        {
            if (timeLeft == 10) redFrame.GetComponent<RedFrameControler>()!.StartTension();
            timeLeft -= 1;
            if (timeLeft <= 9)
            {
                audioManager.Play(audioManager.sounds[9]);
                IncrementTickSoundPitch(0.2f);
                if (timeLeft == 0 && currentMenuType == MenuType.Level) Die();
            }
            uiManager.SetTime(timeLeft);
            yield return Wait.Seconds(1);
        }
    }

    void OnLevelPassed()
    {
        Log.Info("okinulo");
        safeToPressBack = true;
        Vibrate();
        audioManager.Play("LevelPassed");
        tutorials.SetActive(false);
        uiManager.HideLevelBackButton();
        Engine.Analytics.LevelComplete(CurrentLevel);
        if (!countdownStopped)
        {
            uiManager.TimerGraphicStopAnimation();
            StopCountdown();
        }
        ResetTickSoundPitch();
        redFrame.GetComponent<RedFrameControler>()!.StopTension();
        moveRingPlaying = false;
        audioManager.Stop("RingMovement");
        currentMenuType = MenuType.LevelPassed;

        var helper = CurrentLevelHelper.instance;
        if (helper is not null)
        {
            helper.num += 1;
            Settings.SetInt("Num", helper.num);
        }
        if (CurrentLevelHelper.LevelHasTutorial()) tutorialController.ResetTutorial();
        if (HasMoreLevels())
        {
            uiManager.ShowLevelPassedCanvas(showingPopUp, true);
            return;
        }
        ToggleGameplayComponents(false, true, true);
        activateRingMovement = false;
        uiManager.HideLevelStartEnd();
        currentMenuType = MenuType.GamePassed;
        uiManager.ShowAllLevelsDoneCanvas();
    }

    bool HasMoreLevels() => Engine.Resources.Exists("Levels/Level" + CurrentLevel);

    /// <summary>The level-passed screen's next-level button.</summary>
    public void OnNextLevelButtonPress()
    {
        LoadLevel();
        uiManager.ShowLevelBackButton();
        Tweens.DelayedCall(0.5f, animateRing);
    }

    void ShowGamePassedScene()
    {
        ringController.Reset();
        drawingController.Reset();
        drawingController.ResetLists();
        circleController.Reset();
        ToggleGameplayComponents(false, true, false);
        activateRingMovement = false;
        uiManager.HideLevelStartEnd();
        currentMenuType = MenuType.GamePassed;
        uiManager.ShowAllLevelsDoneCanvas();
    }

    void ResetTickSoundPitch()
    {
        var source = audioManager.sounds[9].source;
        if (source is null) return;
        source.Pitch = 1;
        if (source.Volume != 0) source.Volume = 1;
    }

    void IncrementTickSoundPitch(float increment)
    {
        var source = audioManager.sounds[9].source;
        if (source is null) return;
        source.Pitch += increment;
        if (source.Volume != 0) source.Volume += 0.5f;
    }

    // ---- failure and replay ------------------------------------------------------------------------

    void OnWireTouched()
    {
        if (currentMenuType != MenuType.Level) return;
        var point = ringController.collisionPoint;
        sparks.Owner.Transform.Position = new Vector3(point.X, point.Y, 0);
        sparks.Emit(sparksCount);
        Die();
    }

    void OnBlueLineTimeout()
    {
        if (currentMenuType == MenuType.Level) Die();
    }

    // The blue-wire events index the three lists by the next blue wire; one that finds no such wire
    // (the index past the lists' end) has nothing to act on.
    bool HasBlueLine(int index) => index >= 0 && index < drawingController.BlueLines.Count;

    void OnRingOverBlueWire()
    {
        if (currentMenuType != MenuType.Level || blueTimerStarted || !HasBlueLine(currentBlueLineIndex)) return;
        blueTimerStarted = true;
        drawingController.BlueLines[currentBlueLineIndex].GetComponent<BlueLineController>()!.StartBlueTimer();
    }

    void OnBlueLineTimerDecremented()
    {
        if (!HasBlueLine(currentBlueLineIndex)) return;
        var time = drawingController.BlueLines[currentBlueLineIndex].GetComponent<BlueLineController>()!.TimeLeft;
        audioManager.Play(audioManager.sounds[9]);
        IncrementTickSoundPitch(0.2f);
        if (currentBlueLineIndex < drawingController.BlueJoints.Count)
            uiManager.UpdateBlueTimerTextInJoint(time, drawingController.BlueJoints[currentBlueLineIndex]);
    }

    void OnBlueLinePassed()
    {
        if (!HasBlueLine(currentBlueLineIndex)) return;
        ResetTickSoundPitch();
        var blue = drawingController.BlueLines[currentBlueLineIndex];
        blue.Tag = "--";
        blue.GetComponent<BlueLineController>()!.StopBlueTimer();
        blueTimerStarted = false;
        currentBlueLineIndex += 1;
    }

    void Die()
    {
        Vibrate();
        dead = true;
        audioManager.Play("GameOver");
        currentMenuType = MenuType.GameOver;
        uiManager.HideLevelBackButton();
        drawingController.ResetFromGameOver();
        if (tutorialController.ShowingTutorial) tutorialController.HideTutorialAnimation();
        tutorials.SetActive(false);
        tutorialController.ResetTutorial();
        safeToPressBack = true;
        ringController.linesCovered = 1;
        if (!countdownStopped)
        {
            StopCountdown();
            uiManager.TimerGraphicStopAnimation();
        }
        redFrame.GetComponent<RedFrameControler>()!.StopTension();
        uiManager.SetCurrentLevelText(CurrentLevel);
        levelFailedReplayButton.Clicked.RemoveAdded();
        if (energyManager.currentEnergy == 1) levelFailedReplayButton.Clicked.Add(RefillButtonPressed);
        uiManager.ShowGameOverCanvas(showingPopUp, true, energyManager.currentEnergy);
        uiManager.TimerTextReset();
        ringController.rotationEnabled = false;
        if (blueTimerStarted && HasBlueLine(currentBlueLineIndex))
            drawingController.BlueLines[currentBlueLineIndex].GetComponent<BlueLineController>()!.StopBlueTimer();
        foreach (var blue in drawingController.BlueLines) blue.GetComponent<BlueLineController>()!.Reset();
        if (energyManager.hasEnergy && CurrentLevel != 1)
        {
            energyManager.SpendEnergy();
            Tweens.DelayedCall(1, blinkSpentCell);
            if (!energyTimerRunning)
            {
                energyTimerRunning = true;
                energyManager.StartEnergyTimer(300);
            }
        }
        uiManager.ShowEnergyBarOnLevelFailed(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        moveRingPlaying = false;
        audioManager.Stop("RingMovement");
        currentBlueLineIndex = 0;
    }

    /// <summary>The game-over screen's replay button.</summary>
    public void ReplayLevel()
    {
        if (!energyManager.hasEnergy)
        {
            if (buttonPressed) return;
            audioManager.Play("NoEnergy");
            energyPopUpActive = true;
            return;
        }
        if (buttonPressed) return;
        dead = false;
        buttonPressed = true;
        audioManager.Play("RestartButtonClick");
        Engine.Analytics.LevelStart(CurrentLevel);
        currentMenuType = MenuType.Level;
        uiManager.ShowLevelBackButton();
        ringController.Reset();
        ToggleGameplayComponents(true, true, false);
        uiManager.ResetBlueTimers(drawingController.BlueJoints, drawingController.BlueLines);
        ToggleTutorials();
        SetTimer();
        blueTimerStarted = false;
        uiManager.HideGameOverCanvas(energyManager.currentEnergy);
        safeToPressBack = true;
        if (CurrentLevelHelper.LevelHasTutorial())
        {
            SetCurrentTutorial();
            Tweens.DelayedCall(0.4f, activateTutorialAfterReplay);
        }
        else
        {
            tutorials.SetActive(false);
        }
        ResetTickSoundPitch();
        currentBlueLineIndex = 0;
        if (countdownStopped)
        {
            if (drawingController.LI.timer != -1) uiManager.TimerGraphicStartAnimation();
            uiManager.ShowTimer(true);
            StartCountdown();
        }
        if (drawingController.LI.timer == -1)
        {
            uiManager.TimerGraphicStopAnimation();
            uiManager.ShowTimer(false);
        }
    }

    void ActivateTutorialAfterReplay()
    {
        if (tutorialController.ShowingTutorial) return;
        tutorialController.ScreenTouchedFirstTime = false;
        tutorialController.ActivateTutorial(currentTutorial);
    }

    // ---- menus and the back inputs ------------------------------------------------------------------

    void OnAndroidBackButtonPressed()
    {
        if (!Engine.Device.HasBackKey || currentMenuType == MenuType.GamePassed || !Engine.Input.BackPressed ||
            showingPopUp || buttonPressed || !safeToPressBack)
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
        if (showingPopUp || buttonPressed || !safeToPressBack) return;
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
        if (!dead && currentMenuType != MenuType.LevelPassed) Die();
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
            activateRingMovement = true;
            if (!tutorialController.tutorialTimerDone) ToggleTutorials();
        }
        if (dead) uiManager.ShowGameOverCanvas(showingPopUp, false, energyManager.currentEnergy);
        Tweens.DelayedCall(0.6f, clearShowingPopUp);
    }

    /// <summary>Back to the main menu from any screen.</summary>
    public void ShowMainMenu()
    {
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
        uiManager.SetCurrentLevelText(CurrentLevel);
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
        uiManager.SetCurrentLevelText(CurrentLevel);
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        Tweens.DelayedCall(0.5f, showMainMenuAfterGameEnd);
        ToggleGameplayComponents(false, true, false);
        DeleteLevelLine();
        drawingController.Reset();
    }

    /// <summary>The main menu's settings button.</summary>
    public void SettingsButtonPressed()
    {
        if (buttonPressed) return;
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
        if (!int.TryParse(input.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level))
            return;
        buttonPressed = true;
        if (CurrentLevelHelper.instance is { } helper) helper.num = level;
        uiManager.HideSettingsCanvas(true, 0, 0.6f);
        Tweens.DelayedCall(0.6f, releaseButtons);
        uiManager.SetCurrentLevelText(level);
        currentMenuType = MenuType.Main;
    }

    // ---- energy --------------------------------------------------------------------------------------

    void OnEnergyCountdownDone()
    {
        var e = energyManager.currentEnergy;
        if (e >= EnergyManager.MaxEnergy)
        {
            energyTimerRunning = false;
            energyManager.StopEnergyTimer();
            return;
        }
        if (currentMenuType is MenuType.GameOver or MenuType.Main)
        {
            audioManager.Play("EnergyRefill");
            if (currentMenuType == MenuType.GameOver &&
                levelFailedReplayButton.Owner.GetComponentInChildren<Label>(true) is { } label)
                label.Text = "REPLAY LEVEL";
        }
        uiManager.EnergyBarBlink(e);
        uiManager.EnergyBarBlinkOnLevelFailed(e, true);
        energyManager.SetEnergy(e + 1);
        if (e + 1 == EnergyManager.MaxEnergy)
        {
            energyTimerRunning = false;
            energyManager.StopEnergyTimer();
        }
    }

    void OnEnergyCountdownTick()
    {
        if (currentMenuType == MenuType.GameOver)
            uiManager.ShowEnergyBarOnLevelFailed(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        else if (currentMenuType == MenuType.Main)
            uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
    }

    /// <summary>The testing area's refill button: all five cells at once.</summary>
    public void DebugRefillButtonPressed()
    {
        if (buttonPressed) return;
        buttonPressed = true;
        audioManager.Play("EnergyRefill");
        energyManager.timeLeftToRecharge = 300;
        energyManager.SetEnergy(5);
        if (energyTimerRunning)
        {
            energyManager.StopEnergyTimer();
            energyTimerRunning = false;
        }
        uiManager.ShowEnergyBar(energyManager.currentEnergy, energyManager.timeLeftToRecharge);
        Tweens.DelayedCall(0.7f, releaseButtons);
    }

    // ---- the refill and ad flow (the video comes with the ads work) ----------------------------------

    /// <summary>The refill buttons (main menu, energy pop-up, and the game-over replay button after the last cell).</summary>
    public void RefillButtonPressed()
    {
    }

    void OnRewarded()
    {
    }

    void OnNotRewarded()
    {
    }

    void OnAdsStarted()
    {
    }

    void OnLeaderboardConnectionFaild()
    {
    }
}
