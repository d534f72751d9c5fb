using Ringwire.Autopilot;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Scene;

namespace Ringwire.Authoring.Difficulty;

/// <summary>
/// Plays one level many times with simulated players of one skill, through the whole game headless: the
/// menu's Play press, the drawing of the wire, the ring driven by the mouse mapping, pass or failure. Each
/// trial gets a fresh game of its own, so its result depends only on the seed, never on which thread ran it
/// or what was played before.
/// </summary>
public static class DifficultyTrials
{
    // A trial may take up to the autopilot's 300 s limit, plus getting to the level and drawing the wire.
    const double SecondsPerTrial = 360;

    public static LevelDifficulty Run(string assetsFolder, int level, float skill, int trials, int seed)
    {
        var result = new LevelDifficulty(level, skill, trials);
        for (var trial = 0; trial < trials; trial++)
        {
            var r = Play(assetsFolder, level, null, skill, seed, trial);
            if (r is null)
            {
                result.Failures["not played to the end"] = result.Failures.GetValueOrDefault("not played to the end") + 1;
                continue;
            }
            if (r.Passed)
            {
                result.Passes++;
                result.PassSeconds.Add(r.PlaySeconds);
                continue;
            }
            var why = Reason(r.Why);
            result.Failures[why] = result.Failures.GetValueOrDefault(why) + 1;
        }
        return result;
    }

    /// <summary>
    /// One trial in a fresh game: nothing of one attempt (a best time, a replay, the level-passed screen's
    /// state) carries into the next, and the trial's seed alone decides how it goes. With
    /// <paramref name="levelText"/> the game plays that text as the level instead of its file, so a design
    /// can be tried before it is written. Null when the trial did not come to an end.
    /// </summary>
    public static AutopilotResult? Play(string assetsFolder, int level, string? levelText, float skill, int seed, int trial)
    {
        var player = new SimulatedPlayer(skill, seed) { TrialOffset = trial };
        Ringwire.Autopilot.Autopilot pilot = null!;
        var host = new HeadlessHost(e =>
        {
            if (levelText is not null) e.Resources.Provide("Levels/Level" + level, levelText);
            GameScene.Build(e);
            pilot = e.CreateObject("SimulatedPlayer").Add(new Ringwire.Autopilot.Autopilot { levels = [level], player = player });
        }, dataDirectory: null, log: new Log(), assetsRoot: assetsFolder);
        host.Launch();
        host.RunUntil(() => pilot.Finished, SecondsPerTrial);
        host.Quit();
        return pilot.Results.Count > 0 ? pilot.Results[0] : null;
    }

    // "the ring touched the wire at (1.20, 3.40), ..." and the like: the kind of failure without the place.
    static string Reason(string why)
    {
        if (why.StartsWith("the ring touched the wire", StringComparison.Ordinal)) return "touched the wire";
        if (why.StartsWith("the ring came off the wire", StringComparison.Ordinal)) return "came off the wire";
        if (why.Contains("level countdown", StringComparison.Ordinal)) return "level countdown ran out";
        if (why.Contains("blue wire", StringComparison.Ordinal)) return "blue countdown ran out";
        return why;
    }
}
