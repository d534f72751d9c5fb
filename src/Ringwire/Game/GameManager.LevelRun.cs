using System.Collections;
using Ringwire.Energy;
using Ringwire.Levels;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Routines;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Stats;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// The road of a level: loading, set-up, the end of the drawing, the countdown, passing.
public partial class GameManager
{
    /// <summary>The main menu's Play button (and Next on the level-passed screen).</summary>
    public void LoadLevel()
    {
        if (!energyManager.hasEnergy && !(playingDaily && dailyFreeTry))
        {
            buttonPressed = true;
            audioManager.Play("NoEnergy");
            uiManager.ShowEnergyPopUpCanvas(true, currentMenuType, 0, 0.4f);
            activateRingMovement = false;
            energyPopUpActive = true;
        }
        else if (!buttonPressed && !levelStarting)
        {
            // Only a missing file ends the levels; one that is there but cannot be played is told, and the
            // player stays on (or goes back to) the menu.
            var loaded = pathController.LoadJson();
            if (!loaded && pathController.LoadProblem is not null)
            {
                LevelCannotBeLoaded();
                return;
            }
            // The level's physics steps start on a whole step, not wherever the frames before it left them, so a
            // level plays the same whether it came first, after the one before or from the menu.
            Engine.FixedStepRemainder = 0;
            dead = false;
            buttonPressed = true;
            levelStarting = true;
            // A window compiles the wire's looks in this frame, not in the wire's first frames.
            Engine.Rendering.AskForRehearsal();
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
            moreLevels = loaded;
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

    void LevelCannotBeLoaded()
    {
        audioManager.Play("NoEnergy");
        notices?.ShowLevelCannotBeLoaded(CurrentLevel);
        if (currentMenuType == MenuType.Main) return;
        buttonPressed = true;
        uiManager.HideLevelBackButton();
        ShowMainMenu();
    }

    void SetUpLevelUI() => Tweens.DelayedCall(0.5f, afterLevelSetUpDelay);

    void AfterLevelSetUpDelay()
    {
        levelStarting = false;
        LevelSetup();
        if (moreLevels && drawingController.LI.timer == -1)
        {
            uiManager.TimerGraphicStopAnimation();
            uiManager.ShowTimer(false);
        }
        if (!moreLevels) return;
        uiManager.SetCurrentLevelPanelText(LevelName);
        uiManager.ShowCurrentLevelPopUp();
        Tweens.DelayedCall(2.5f, hideCurrentLevelPopUp);
    }

    void LevelSetup()
    {
        lastRecording = null;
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
            // While the wire is drawn the pill shows the time the level gives; the countdown takes over from
            // there. A countdown of 0 never runs, so its pill keeps the dashes of no limit.
            if (timeLeft > 0) uiManager.SetTime(timeLeft);
            uiManager.ShowTimer(true);
            uiManager.TimerGraphicFadeIn();
            timerBlink.StartBlink();
        }
        uiManager.levelStartEndHandler.TimerEnabled = drawingController.LI.timerEnabled;
        blueTimerStarted = false;
        ResetTickSoundPitch();
        currentMenuType = MenuType.Level;
        currentBlueLineIndex = 0;
        drawingDoneUnderPopUp = false;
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
        drawingDoneUnderPopUp = showingPopUp;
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
        BeginAttempt();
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
                if (timeLeft == 0 && currentMenuType == MenuType.Level)
                {
                    failureCause = FailureCause.TimeUp;
                    Die();
                }
            }
            uiManager.SetTime(timeLeft);
            yield return Wait.Seconds(1);
        }
    }

    void OnLevelPassed()
    {
        if (InterceptWatchedEnding(true)) return;
        Log.Info("okinulo");
        EndAttemptPassed();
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
        // A level played from a file has no level after it: passing it leaves the number where it is, so the
        // menu still names the file and the level-passed screen's first button plays it again.
        var playedOnItsOwn = !playingDaily && CurrentLevel == namedLevel;
        uiManager.SetNextLevelCaption(playedOnItsOwn);
        // The day's wire moves no progress: passing it brings the run's level back.
        if (playingDaily) LeaveDailyWire();
        else if (helper is not null && !playedOnItsOwn)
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
}
