using Ringwire.Attempts;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Input;
using Ringwire.Platform.Playback;
using Ringwire.Stats;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Game;

// Watching a recorded attempt again on the drawn wire: the same frames, touches and moving wire, so it ends
// as it did. Nothing of it counts: no energy, no stats, no analytics; then the screen it came from returns.
public partial class GameManager
{
    AttemptRecording? watched;
    FramePlayback? playback;
    readonly List<PlaybackFrame> playbackFrames = new();
    readonly List<Touch> playbackTouches = new();
    MenuType watchReturnTo;
    float liveRingSpeed;
    float liveRingRotation;
    Action returnFromWatch = null!;
    bool returnFromWatchPending;

    /// <summary>How the last watched replay ended (read by the command line's replay check and by tests).</summary>
    public WatchOutcome? LastWatchOutcome { get; private set; }

    bool showingSolution;
    bool solutionEnding;

    public bool Watching => watched is not null;

    /// <summary>The ghost ring is showing the way along the wire.</summary>
    public bool ShowingSolution => showingSolution;

    /// <summary>
    /// The game-over screen's Show me: the autopilot's way along this wire, as a ghost ring over it. No energy
    /// is spent and no attempt counted; the game-over screen comes back as it was.
    /// </summary>
    public void ShowMeButtonPressed()
    {
        if (buttonPressed || showingPopUp || showingSolution || watched is not null || solutionGhost is null) return;
        if (currentMenuType != MenuType.GameOver || !drawingController.drawingDone) return;
        audioManager.Play("PlayButtonClick");
        buttonPressed = true;
        showingSolution = true;
        solutionEnding = false;
        watchReturnTo = MenuType.GameOver;
        uiManager.HideEndScreensForWatch();
        uiManager.ShowWatchHud("SHOW ME");
        solutionGhost.Speed = 1;
        uiManager.SetWatchSpeedText(1);
        var start = ringController.InitialPosition;
        solutionGhost.Play(pathGenerator.GetComponent<Platform.Paths.IPathService>()!.Path, Scene.Gameplay.PlayField.EndTriggerBottom,
            new System.Numerics.Vector2(start.X, start.Y));
    }

    // The frame step while the ghost rides: the back key stops it, the finish brings the screen back.
    void SolutionFrame()
    {
        if (Engine.Input.BackPressed)
        {
            StopWatching();
            return;
        }
        if (solutionEnding || solutionGhost is null || solutionGhost.Playing) return;
        solutionEnding = true;
        audioManager.Play("LevelPassed");
        ReturnFromWatchIn(0.8f);
    }

    void EndSolution()
    {
        showingSolution = false;
        solutionEnding = false;
        solutionGhost?.Stop();
        uiManager.HideWatchHud();
    }

    /// <summary>The end screens' Replay button: the last attempt on this wire again.</summary>
    public void WatchReplayButtonPressed()
    {
        if (buttonPressed || showingPopUp || lastRecording is null) return;
        if (currentMenuType is not (MenuType.GameOver or MenuType.LevelPassed)) return;
        audioManager.Play("PlayButtonClick");
        WatchRecording(lastRecording, paced: true);
    }

    /// <summary>
    /// Plays <paramref name="recording"/> on the wire now drawn, from the end screens or a running level. Paced
    /// it keeps to real time (the 2× button doubles it); unpaced it runs one recorded frame per frame.
    /// </summary>
    public bool WatchRecording(AttemptRecording recording, bool paced)
    {
        if (watched is not null || !drawingController.drawingDone) return false;
        if (currentMenuType is not (MenuType.GameOver or MenuType.LevelPassed or MenuType.Level)) return false;
        watchReturnTo = currentMenuType;
        watched = recording;
        LastWatchOutcome = null;
        buttonPressed = true;
        showingPopUp = false;

        // A level under way is set aside without counting.
        attempt.End();
        if (!countdownStopped) StopCountdown();
        tutorials.SetActive(false);
        uiManager.HideLevelBackButton();
        uiManager.HideEndScreensForWatch();

        currentMenuType = MenuType.Level;
        activateRingMovement = false;
        ringController.Reset();
        ringController.linesCovered = 1;
        // The ring has jumped back to the start: the next frame runs a physics step for it before the first
        // recorded frame hands the ring its control, or leaving the finish would count as coming off the wire.
        // The attempt's own remainder is put back in that frame.
        Engine.FixedStepRemainder = GameTime.FixedStep;
        liveRingSpeed = ringController.Speed;
        liveRingRotation = ringController.RotationSensitivity;
        ringController.Speed = recording.ringSpeed;
        ringController.RotationSensitivity = recording.ringRotation;
        ToggleGameplayComponents(true, true, false);
        ResetBlueWires();
        SetTimer();
        timerSet = false;
        ResetTickSoundPitch();
        uiManager.TimerTextReset();
        uiManager.ShowTimer(drawingController.LI.timer != -1);
        uiManager.ShowWatchHud("REPLAY");

        playbackFrames.Clear();
        playbackTouches.Clear();
        foreach (var f in recording.frames)
        {
            playbackFrames.Add(new PlaybackFrame(f.length, playbackTouches.Count, f.touches.Length));
            foreach (var t in f.touches) playbackTouches.Add(t.ToTouch());
        }
        playback = new FramePlayback(playbackFrames, playbackTouches, paced);
        Engine.Playback = playback;
        uiManager.SetWatchSpeedText(playback.Speed);
        return true;
    }

    /// <summary>The replay's 2× button: normal speed and twice as fast in turn.</summary>
    public void ToggleWatchSpeed()
    {
        if (showingSolution && solutionGhost is not null)
        {
            solutionGhost.Speed = solutionGhost.Speed > 1 ? 1 : 2;
            uiManager.SetWatchSpeedText(solutionGhost.Speed);
            return;
        }
        if (playback is null) return;
        playback.Speed = playback.Speed > 1 ? 1 : 2;
        uiManager.SetWatchSpeedText(playback.Speed);
    }

    /// <summary>The replay's stop button and the back key: the end screen comes back at once.</summary>
    public void StopWatching()
    {
        if (showingSolution)
        {
            EndSolution();
            ReturnFromWatch();
            return;
        }
        if (watched is null) return;
        EndWatch(new WatchOutcome(false, false, FailureCause.WireTouched, WatchedFrame));
        ReturnFromWatch();
    }

    // The frame step while watching: the recorded gate and countdown in place of the game's own.
    void WatchFrame()
    {
        if (playback is null || watched is null) return;
        if (Engine.Input.BackPressed)
        {
            StopWatching();
            return;
        }
        if (Engine.Playback != playback)
        {
            // The recording ran out without its ending: the frames went live again.
            EndWatch(new WatchOutcome(false, false, FailureCause.WireTouched, WatchedFrame));
            ReturnFromWatchIn(1);
            return;
        }
        var index = playback.Index;
        if (index < 0) return;
        if (index == 0) RestoreAttemptStart(watched);
        var frame = watched.frames[index];
        ringController.rotationEnabled = frame.control;
        if (frame.countdown && countdownStopped) StartCountdown();
        else if (!frame.countdown && !countdownStopped) StopCountdown();
    }

    // The recorded frame now running; once the recording has run out, the frames after its last.
    int WatchedFrame => playback is null ? -1 : Engine.Playback == playback ? playback.Index : playback.Count;

    void RestoreAttemptStart(AttemptRecording r)
    {
        Engine.FixedStepRemainder = r.stepRemainder;
        var wire = lineParent.Children;
        int green = 0, yellow = 0;
        for (var i = 0; i < wire.Count; i++)
        {
            if (wire[i].GetComponent<GreenLineController>() is { } g && green < r.greenWidths.Length)
            {
                g.Restore(r.greenWidths[green], r.greenSteps[green]);
                green++;
            }
            if (wire[i].GetComponent<YellowLineController>() is { } y && yellow < r.yellowTravel.Length)
                y.Travel = r.yellowTravel[yellow++];
        }
    }

    /// <summary>
    /// The watched attempt has come to an end (the failure and pass paths hand it here instead of counting
    /// it); the end screen returns a moment later.
    /// </summary>
    bool InterceptWatchedEnding(bool passed)
    {
        if (watched is null) return false;
        var cause = failureCause;
        failureCause = FailureCause.WireTouched;
        EndWatch(new WatchOutcome(true, passed, cause, WatchedFrame));
        audioManager.Play(passed ? "LevelPassed" : "GameOver");
        ReturnFromWatchIn(1);
        return true;
    }

    void EndWatch(WatchOutcome outcome)
    {
        LastWatchOutcome = outcome;
        if (Engine.Playback == playback) Engine.Playback = null;
        playback = null;
        watched = null;
        if (!countdownStopped) StopCountdown();
        uiManager.TimerGraphicStopAnimation();
        redFrame.GetComponent<Ring.RedFrameControler>()!.StopTension();
        ringController.rotationEnabled = false;
        ringController.linesCovered = 1;
        ringController.Speed = liveRingSpeed;
        ringController.RotationSensitivity = liveRingRotation;
        if (blueTimerStarted && HasBlueLine(currentBlueLineIndex))
            drawingController.BlueLines[currentBlueLineIndex].GetComponent<BlueLineController>()!.StopBlueTimer();
        ResetBlueWires();
        ResetTickSoundPitch();
        uiManager.HideWatchHud();
    }

    // Delayed calls cannot be cancelled: one that finds the screen already back (the stop button came first)
    // does nothing, so it cannot pull the game-over screen over the next attempt.
    void ReturnFromWatchIn(float seconds)
    {
        returnFromWatchPending = true;
        Tweens.DelayedCall(seconds, returnFromWatch);
    }

    void ReturnFromWatchWhenDue()
    {
        if (returnFromWatchPending) ReturnFromWatch();
    }

    void ReturnFromWatch()
    {
        returnFromWatchPending = false;
        if (watched is not null) return;
        if (showingSolution) EndSolution();
        currentMenuType = watchReturnTo == MenuType.Level ? MenuType.GameOver : watchReturnTo;
        if (watchReturnTo == MenuType.Level) dead = true;
        activateRingMovement = false;
        uiManager.TimerTextReset();
        uiManager.ShowEndScreenAfterWatch(currentMenuType == MenuType.LevelPassed);
        buttonPressed = false;
        safeToPressBack = true;
    }

    void ResetBlueWires()
    {
        drawingController.ResetFromGameOver();
        uiManager.ResetBlueTimers(drawingController.BlueJoints, drawingController.BlueLines);
        foreach (var blue in drawingController.BlueLines) blue.GetComponent<BlueLineController>()!.Reset();
        blueTimerStarted = false;
        currentBlueLineIndex = 0;
    }
}
