using Ringwire.Energy;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Stats;
using Ringwire.Platform.Scene;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Attempts;

/// <summary>
/// Plays a replay file in the game: it serves the recorded level file in place of the installed one, starts
/// that level from the main menu, and once the wire is drawn has the game watch the recorded attempt. It then
/// says whether the replay ended as the recording did: the same ending in the same frame.
/// </summary>
public sealed class ReplayRunner : Component
{
    const double Timeout = 60;

    public AttemptRecording recording = null!;

    /// <summary>Keep to real time (a window to watch), or run one recorded frame per frame (headless).</summary>
    public bool paced;

    GameManager game = null!;
    DrawingController drawing = null!;
    int phase;
    double phaseStarted;

    public bool Finished { get; private set; }

    /// <summary>True when the replay ended as recorded.</summary>
    public bool Matched { get; private set; }

    /// <summary>One line on how the replay ended against the recording.</summary>
    public string Report { get; private set; } = "";

    protected internal override void Start()
    {
        game = Engine.FindComponent<GameManager>(true)!;
        drawing = Engine.FindComponent<DrawingController>(true)!;
        Engine.Resources.Provide("Levels/Level" + recording.levelNumber, recording.level);
        if (CurrentLevelHelper.instance is { } helper) helper.num = recording.levelNumber;
        // The day's wire is played under its own number without moving the stored level, and so is its replay.
        if (recording.levelNumber != GameManager.DailyLevelNumber) Settings.SetInt("Num", recording.levelNumber);
        var energy = Engine.FindComponent<EnergyManager>(true);
        if (energy is not null && energy.currentEnergy < EnergyManager.MaxEnergy) energy.RefillEnergy();
        phaseStarted = Time.TimeSinceLaunch;
    }

    protected internal override void Update()
    {
        if (Finished) return;
        switch (phase)
        {
            case 0 when game.CurrentMenuType == MenuType.Main && !game.ButtonPressed && Engine.Find("PlayButton") is { ActiveInHierarchy: true }:
                game.LoadLevel();
                Next();
                return;
            case 1 when game.CurrentMenuType == MenuType.Level && drawing.drawingDone && game.ActivateRingMovement:
                if (!game.WatchRecording(recording, paced))
                {
                    Finish(false, "the game would not play it");
                    return;
                }
                Next();
                return;
            case 2 when game.LastWatchOutcome is { } outcome:
                var recorded = $"{recording.Ending} in frame {recording.endFrame}";
                var replayed = outcome.Ended
                    ? $"{AttemptRecording.DescribeEnding(outcome.Passed, outcome.Cause)} in frame {outcome.Frame}"
                    : $"no ending by frame {outcome.Frame}";
                // Leaving through the confirmation is a press the replay does not make: such an attempt ends as
                // recorded when the replay runs its last frame with nothing else ending it first.
                var same = recording is { passed: false, cause: FailureCause.LeftLevel }
                    ? !outcome.Ended && outcome.Frame == recording.endFrame + 1
                    : outcome.Ended && outcome.Passed == recording.passed && outcome.Frame == recording.endFrame &&
                      (outcome.Passed || outcome.Cause == recording.cause);
                Finish(same, same ? $"ended as recorded: {recorded}" : $"DIFFERS: recorded {recorded}, replayed {replayed}");
                return;
        }
        if (phase < 2 && Time.TimeSinceLaunch - phaseStarted > Timeout)
            Finish(false, phase == 0 ? "the main menu never came up" : "the wire was never drawn");
    }

    void Next()
    {
        phase++;
        phaseStarted = Time.TimeSinceLaunch;
    }

    void Finish(bool matched, string what)
    {
        Matched = matched;
        Report = $"Replay of level {recording.levelId}: {what}";
        Finished = true;
    }
}
