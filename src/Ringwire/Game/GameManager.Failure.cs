using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.Ring;
using Ringwire.Stats;
using Ringwire.UI;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// Failure and replay.
public partial class GameManager
{
    void OnWireTouched()
    {
        if (currentMenuType != MenuType.Level) return;
        // The ring reports leaving the wire as a touch too: its last open trigger contact has just ended.
        // Only a touch throws sparks.
        if (ringController.linesCovered <= 0)
        {
            failureCause = FailureCause.OffTheWire;
        }
        else
        {
            failureCause = FailureCause.WireTouched;
            var point = ringController.collisionPoint;
            sparks.Owner.Transform.Position = new Vector3(point.X, point.Y, 0);
            sparks.Emit(sparksCount);
        }
        Die();
    }

    void OnBlueLineTimeout()
    {
        if (currentMenuType != MenuType.Level) return;
        failureCause = FailureCause.BlueTimeUp;
        Die();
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
        if (InterceptWatchedEnding(false)) return;
        uiManager.SetGameOverTitle(FailureTitle(failureCause));
        EndAttemptFailed();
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
        if (playingDaily) uiManager.SetLevelFailedText(LevelName);
        else ShowLevelOnMenu(CurrentLevel);
        levelFailedReplayButton.Clicked.RemoveAdded();
        if (energyManager.currentEnergy == 1) levelFailedReplayButton.Clicked.Add(RefillButtonPressed);
        // A failure can come while the confirmation is open: a blue countdown runs on under it.
        ShowGameOverClosingTheConfirmation(true, CaptionCountBeforeThisFailure());
        uiManager.TimerTextReset();
        ringController.rotationEnabled = false;
        if (blueTimerStarted && HasBlueLine(currentBlueLineIndex))
            drawingController.BlueLines[currentBlueLineIndex].GetComponent<BlueLineController>()!.StopBlueTimer();
        foreach (var blue in drawingController.BlueLines) blue.GetComponent<BlueLineController>()!.Reset();
        if (!TakeFreeDailyTry() && energyManager.hasEnergy && CurrentLevel != 1)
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

    static string FailureTitle(FailureCause cause) => cause switch
    {
        FailureCause.OffTheWire => "OFF THE WIRE",
        FailureCause.TimeUp => "TIME'S UP",
        FailureCause.BlueTimeUp => "BLUE TIME'S UP",
        FailureCause.LeftLevel => "LEVEL LEFT",
        _ => "WIRE TOUCHED",
    };

    /// <summary>
    /// The game-over screen, which closes an open confirmation at once: what the confirmation held goes with
    /// it, or the back key, the Next button and the next level's ring stay locked behind a pop-up that is gone.
    /// </summary>
    void ShowGameOverClosingTheConfirmation(bool animated, int captionCount)
    {
        var popUpWasOpen = showingPopUp;
        uiManager.ShowGameOverCanvas(showingPopUp, animated, captionCount);
        if (!popUpWasOpen) return;
        showingPopUp = false;
        uiManager.FadeInShort();
    }

    // The screen manager labels the replay button REPLAY LEVEL from 2 cells counted before a failure spends
    // one. Level 1 spends none, so its count is one higher than the cells there are; later calls, made after
    // the spend, add the cell back the same way.
    int CaptionCountBeforeThisFailure() =>
        CurrentLevel == 1 || (playingDaily && dailyFreeTry) ? energyManager.currentEnergy + 1 : energyManager.currentEnergy;

    int CaptionCountAfterTheFailure() => energyManager.currentEnergy + 1;

    /// <summary>The game-over screen's replay button.</summary>
    public void ReplayLevel()
    {
        if (!energyManager.hasEnergy)
        {
            if (buttonPressed) return;
            // No energy pop-up opens here (the refill added to the button does the rest), so none is marked open:
            // a mark without a pop-up would swallow the next back press.
            audioManager.Play("NoEnergy");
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
        BeginAttempt();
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
}
