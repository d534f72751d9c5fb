using System.Diagnostics;
using Ringwire.Autopilot;
using Ringwire.Platform;

namespace Ringwire.Desktop;

/// <summary>Puts the autopilot into the game's scene and prints its results: a line per level, then the total.</summary>
public sealed class AutopilotReport(int[] levels)
{
    readonly Stopwatch clock = new();
    Ringwire.Autopilot.Autopilot? pilot;
    Engine? engine;

    public bool Finished => pilot is { Finished: true };

    public void AddTo(Engine target)
    {
        engine = target;
        // The autopilot plays only the run's levels: the day's wire is designed only if something asks to play it.
        if (target.FindComponent<Ringwire.Game.GameManager>(true)?.dailyWires is { } daily) daily.DesignOnRequest = true;
        pilot = target.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot
        {
            levels = levels,
            reported = r => Console.WriteLine(r),
        });
        clock.Start();
    }

    /// <summary>Prints the closing line; 0 only when every level on the list was played and passed.</summary>
    public int Finish(int hostCode)
    {
        var results = pilot?.Results ?? [];
        for (var i = results.Count; i < levels.Length; i++)
            Console.WriteLine($"Level {levels[i],3} not played to the end (the run stopped first)");
        var passed = results.Count(r => r.Passed);
        var failed = levels.Length - passed;
        Console.WriteLine($"{passed} passed, {failed} failed");
        if (engine is not null && clock.Elapsed.TotalSeconds > 0)
        {
            var simulated = engine.Time.TimeSinceLaunch;
            Console.Error.WriteLine(
                $"autopilot: {simulated:0} s of play in {clock.Elapsed.TotalSeconds:0.0} s ({simulated / clock.Elapsed.TotalSeconds:0}x real time)");
        }
        return hostCode != 0 ? hostCode : failed == 0 && results.Count == levels.Length ? 0 : 1;
    }
}
