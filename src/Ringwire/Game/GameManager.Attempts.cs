using System.Globalization;
using System.Numerics;
using Ringwire.Attempts;
using Ringwire.Levels;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Storage;
using Ringwire.Scene.Gameplay;
using Ringwire.Stats;

namespace Ringwire.Game;

// Each attempt's time, progress and ending, counted in the player's stats and shown on the end screens.
public partial class GameManager
{
    /// <summary>The player's stats and the preferences kept with them; set in the scene.</summary>
    public PlayerStats stats = null!;

    readonly AttemptRecorder attempt = new();
    readonly List<(float Width, float Step)> greenStart = new();
    readonly List<float> yellowStart = new();
    AttemptRecording? lastRecording;
    Task replayWrites = Task.CompletedTask;
    string attemptLevelText = "";
    int attemptLevelNumber;
    string attemptLevelTextId = "";

    // Set by whatever ends the attempt, just before it calls Die.
    FailureCause failureCause;

    public AttemptRecorder Attempt => attempt;

    /// <summary>The id the current level's stats go under.</summary>
    string LevelId => playingDaily ? dailyId : CurrentLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The ring has been put at the start of a drawn wire: from here the attempt counts.</summary>
    void BeginAttempt()
    {
        var path = pathGenerator.GetComponent<IPathService>()!.Path;
        var start = ring.Transform.Position;
        attempt.Begin(LevelId, path, PlayField.EndTriggerBottom, new Vector2(start.X, start.Y));
        // Read once per level: a number can serve more than one level (the daily wire's), so the id decides.
        if (attemptLevelTextId != attempt.LevelId || attemptLevelNumber != CurrentLevel || attemptLevelText.Length == 0)
        {
            attemptLevelTextId = attempt.LevelId;
            attemptLevelNumber = CurrentLevel;
            // The text the level was loaded from when it started, not read again: the file may have changed since.
            var resource = "Levels/Level" + CurrentLevel;
            attemptLevelText = Engine.Resources.LoadedText(resource) ?? Engine.Resources.Load(resource) ?? "";
        }
    }

    /// <summary>The frame step's record of the attempt, after the ring's input gate has been set.</summary>
    void RecordAttemptFrame()
    {
        if (!attempt.Running) return;
        if (attempt.FrameCount == 0) RecordAttemptStart();
        var p = ring.Transform.Position;
        attempt.Frame(Time.DeltaTime, ringController.rotationEnabled, new Vector2(p.X, p.Y));
        attempt.RecordFrame(Time.FrameCount, Time.UnscaledDeltaTime, Engine.Input, ringController.rotationEnabled, !countdownStopped);
    }

    // The green wires' swell and the yellow wires' sweep move on their own; a replay starts them where they were.
    void RecordAttemptStart()
    {
        greenStart.Clear();
        yellowStart.Clear();
        var wire = lineParent.Children;
        for (var i = 0; i < wire.Count; i++)
        {
            if (wire[i].GetComponent<GreenLineController>() is { } green) greenStart.Add((green.Width, green.Step));
            if (wire[i].GetComponent<YellowLineController>() is { } yellow) yellowStart.Add(yellow.Travel);
        }
        attempt.SetStart(Engine.FixedStepRemainder, greenStart, yellowStart);
    }

    /// <summary>Keeps the attempt that has just ended for a replay, in memory and in the level's replay file.</summary>
    void KeepRecording(bool passed, FailureCause cause)
    {
        // The frame the attempt ends in counts even when it ends in a physics step, before the frame step.
        attempt.RecordFrame(Time.FrameCount, Time.UnscaledDeltaTime, null, false, false);
        lastRecording = attempt.ToRecording(attemptLevelNumber, attemptLevelText, ringController.Speed,
            ringController.RotationSensitivity, passed, cause);
        // A minute of play is most of a megabyte of text: it is written off the main thread, one file after
        // another, so the frame the attempt ends in does not stall.
        // A throwaway data folder (the autopilot's own) is deleted unread at the end of the run: no file for it,
        // and no work on the writer's thread for nothing.
        if (lastRecording is { } kept && Engine.DataDirectory is { } data && !DurableFile.IsScratch(data))
        {
            var log = Log;
            replayWrites = replayWrites.ContinueWith(_ => ReplayFiles.Save(data, kept, log), TaskScheduler.Default);
        }
        uiManager.ShowReplayButtons(lastRecording is not null);
    }

    const int QuitReplayWaitMilliseconds = 30_000;

    /// <summary>Waits until the replay files of the attempts so far are on disk (at quit, and for tests).</summary>
    public bool WaitForReplayFiles(int milliseconds = 5000) => replayWrites.Wait(milliseconds);

    /// <summary>The last attempt on the wire now drawn, for the end screens' replay.</summary>
    public AttemptRecording? LastRecording => lastRecording;

    /// <summary>Counts the failed attempt and puts how far it got on the game-over screen.</summary>
    void EndAttemptFailed()
    {
        var cause = failureCause;
        failureCause = FailureCause.WireTouched;
        // Leaving during the drawing also costs a try, so it counts, with the ring still at the start.
        var id = attempt.Running ? attempt.LevelId : LevelId;
        var progress = attempt.Running ? attempt.Progress : 0;
        if (attempt.Running) KeepRecording(false, cause);
        else uiManager.ShowReplayButtons(false);
        attempt.End();
        stats.RecordFailure(id, cause, progress);
        uiManager.SetFailedProgressText(progress, stats.Get(id).bestProgress);
    }

    /// <summary>Counts the pass and puts its time and the best on the level-passed screen.</summary>
    void EndAttemptPassed()
    {
        var id = attempt.Running ? attempt.LevelId : LevelId;
        var seconds = attempt.PlaySeconds;
        if (attempt.Running) KeepRecording(true, FailureCause.WireTouched);
        attempt.End();
        var newBest = stats.RecordPass(id, seconds, Time.Now);
        uiManager.SetPassedTimeText(seconds, stats.Get(id).bestTime, newBest);
    }
}
