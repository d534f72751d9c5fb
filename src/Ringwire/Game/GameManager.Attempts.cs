using System.Globalization;
using System.Numerics;
using Ringwire.Attempts;
using Ringwire.Platform.Paths;
using Ringwire.Scene.Gameplay;
using Ringwire.Stats;

namespace Ringwire.Game;

// Each attempt's time, progress and ending, counted in the player's stats and shown on the end screens.
public partial class GameManager
{
    /// <summary>The player's stats and the preferences kept with them; set in the scene.</summary>
    public PlayerStats stats = null!;

    readonly AttemptRecorder attempt = new();

    // Set by whatever ends the attempt, just before it calls Die.
    FailureCause failureCause;

    public AttemptRecorder Attempt => attempt;

    /// <summary>The id the current level's stats go under.</summary>
    static string LevelId => CurrentLevel.ToString(CultureInfo.InvariantCulture);

    /// <summary>The ring has been put at the start of a drawn wire: from here the attempt counts.</summary>
    void BeginAttempt()
    {
        var path = pathGenerator.GetComponent<IPathService>()!.Path;
        var start = ring.Transform.Position;
        attempt.Begin(LevelId, path, PlayField.EndTriggerBottom, new Vector2(start.X, start.Y));
    }

    void RecordAttemptFrame()
    {
        if (!attempt.Running) return;
        var p = ring.Transform.Position;
        attempt.Frame(Time.DeltaTime, ringController.rotationEnabled, new Vector2(p.X, p.Y));
    }

    /// <summary>Counts the failed attempt and puts how far it got on the game-over screen.</summary>
    void EndAttemptFailed()
    {
        var cause = failureCause;
        failureCause = FailureCause.WireTouched;
        // Leaving during the drawing also costs a try, so it counts, with the ring still at the start.
        var id = attempt.Running ? attempt.LevelId : LevelId;
        var progress = attempt.Running ? attempt.Progress : 0;
        attempt.End();
        stats.RecordFailure(id, cause, progress);
        uiManager.SetFailedProgressText(progress, stats.Get(id).bestProgress);
    }

    /// <summary>Counts the pass and puts its time and the best on the level-passed screen.</summary>
    void EndAttemptPassed()
    {
        var id = attempt.Running ? attempt.LevelId : LevelId;
        var seconds = attempt.PlaySeconds;
        attempt.End();
        var newBest = stats.RecordPass(id, seconds, Time.Now);
        uiManager.SetPassedTimeText(seconds, stats.Get(id).bestTime, newBest);
    }
}
