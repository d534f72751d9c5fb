using System.Diagnostics;
using Ringwire.Autopilot;
using Ringwire.Platform;

namespace Ringwire.Desktop;

/// <summary>Puts the autopilot into the game's scene and prints its results: a line per level, then the total.</summary>
public sealed class AutopilotReport(int[] levels)
{
    readonly Stopwatch clock = new();
    Ringwire.Autopilot.Autopilot? pilot;

    public bool Finished => pilot is { Finished: true };

    public void AddTo(Engine target)
    {
        pilot = AddPilot(target, levels, r => Console.WriteLine(r), null);
        clock.Start();
    }

    /// <summary>The autopilot in <paramref name="target"/>'s scene, playing <paramref name="levels"/> and then what <paramref name="more"/> gives.</summary>
    public static Ringwire.Autopilot.Autopilot AddPilot(Engine target, int[] levels, Action<AutopilotResult> reported, Func<int[]?>? more)
    {
        // The autopilot plays only the run's levels: the day's wire is designed only if something asks to play it.
        if (target.FindComponent<Ringwire.Game.GameManager>(true)?.dailyWires is { } daily) daily.DesignOnRequest = true;
        return target.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot
        {
            levels = levels,
            reported = reported,
            moreLevels = more,
        });
    }

    /// <summary>Prints the closing line; 0 only when every level on the list was played and passed.</summary>
    public int Finish(int hostCode)
    {
        var results = pilot?.Results ?? [];
        var byPosition = new AutopilotResult?[levels.Length];
        for (var i = 0; i < results.Count && i < levels.Length; i++) byPosition[i] = results[i];
        return Close(levels, byPosition, results.Count, hostCode, clock.Elapsed);
    }

    /// <summary>
    /// The end of a run: the lines not printed yet from <paramref name="printed"/> on (a level without a result
    /// was not played to the end), the total, and the speed on stderr. 0 only when every level was played and passed.
    /// The speed counts the levels' own game time, from each coming on screen to its end, so it is the same
    /// figure whether one game played the list or several shared it (their menus in between are left out).
    /// </summary>
    public static int Close(int[] levels, AutopilotResult?[] byPosition, int printed, int hostCode, TimeSpan elapsed)
    {
        for (var i = printed; i < levels.Length; i++)
            Console.WriteLine(byPosition[i]?.ToString() ?? $"Level {levels[i],3} not played to the end (the run stopped first)");
        var played = 0;
        var passed = 0;
        var levelSeconds = 0.0;
        foreach (var r in byPosition)
        {
            if (r is null) continue;
            played++;
            levelSeconds += r.LevelSeconds;
            if (r.Passed) passed++;
        }
        var failed = levels.Length - passed;
        Console.WriteLine($"{passed} passed, {failed} failed");
        if (elapsed.TotalSeconds > 0)
            Console.Error.WriteLine(
                $"autopilot: {levelSeconds:0} s of level play in {elapsed.TotalSeconds:0.00} s ({levelSeconds / elapsed.TotalSeconds:0}x real time)");
        return hostCode != 0 ? hostCode : failed == 0 && played == levels.Length ? 0 : 1;
    }
}
