using System.Diagnostics;
using System.Runtime;
using System.Runtime.ExceptionServices;
using Ringwire.Attempts;
using Ringwire.Autopilot;
using Ringwire.Platform.Analytics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Leaderboards;
using Ringwire.Platform.Storage;
using Ringwire.Stats;

namespace Ringwire.Desktop;

/// <summary>
/// A headless autoplay run on several games at once, each on a thread of its own. Every level starts the same
/// whatever was played before it, so the levels of a run are independent games: each game takes the next few
/// levels of the list when it comes free, and a level's line is printed as soon as every level before it on
/// the list is done. The lines, the total and the exit code are those of one game playing the whole list.
/// Given a data folder, the games start from its settings, and at the end the replays, stats, analytics
/// events and board scores they made are gathered into it in the list's order, with the settings (level
/// number and energy) the run's last level left: the folder ends as one game playing the list would leave it.
/// </summary>
public sealed class ThreadedAutoplay
{
    readonly int[] levels;
    readonly int threads;
    readonly AutopilotResult?[] results;
    readonly AttemptRecording?[] recordings;
    readonly AutoplayGame?[] playedBy;
    readonly object gate = new();
    int handedOut;
    int printed;

    public ThreadedAutoplay(int[] levels, int threads)
    {
        this.levels = levels;
        this.threads = threads;
        results = new AutopilotResult?[levels.Length];
        recordings = new AttemptRecording?[levels.Length];
        playedBy = new AutoplayGame?[levels.Length];
    }

    /// <summary>The threads a run uses when none are asked for: one per core, at most one per level and at most 8.</summary>
    public static int DefaultThreads(int levelCount) => Math.Clamp(Math.Min(Environment.ProcessorCount, levelCount), 1, 8);

    public int Run(LaunchOptions options, Log log, string? dataDirectory, Func<bool> stop)
    {
        var clock = Stopwatch.StartNew();
        var quiet = KeepCollectorOut();
        var games = new AutoplayGame[threads];
        var workers = new Thread[threads];
        ExceptionDispatchInfo? failure = null;
        var settings = dataDirectory is null ? null : Path.Combine(dataDirectory, SettingsStore.FileName);
        for (var i = 0; i < threads; i++)
        {
            var game = games[i] = new AutoplayGame(this, i + 1);
            workers[i] = new Thread(() =>
            {
                try
                {
                    game.Play(options, log, settings, stop);
                }
                catch (Exception e)
                {
                    lock (gate) failure ??= ExceptionDispatchInfo.Capture(e);
                }
            }) { Name = $"autoplay game {i + 1}" };
            workers[i].Start();
        }
        foreach (var w in workers) w.Join();
        if (quiet) LetCollectorIn();
        failure?.Throw();
        clock.Stop();

        if (dataDirectory is not null) Gather(dataDirectory, log);
        var hookFailures = 0;
        var seconds = 0.0;
        foreach (var g in games)
        {
            hookFailures += g.HookFailures;
            seconds += g.SecondsPlayed;
        }
        log.Info($"Autoplay on {threads} games ended; {seconds:0.0} s of game time in all; {GC.GetTotalAllocatedBytes() >> 20} MiB allocated; " +
            $"collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        return AutopilotReport.Close(levels, results, printed, hookFailures == 0 ? 0 : 1, clock.Elapsed);
    }

    // A whole run allocates some tens of megabytes: kept free of collections, the games never wait for one
    // another at a collection. A run that needs more collects as usual once the allowance is spent.
    static bool KeepCollectorOut()
    {
        try
        {
            return GC.TryStartNoGCRegion(NoCollectionBytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return false;
        }
    }

    // A run that spent its allowance has left the collection-free stretch already.
    static void LetCollectorIn()
    {
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
        }
    }

    const long NoCollectionBytes = 128L << 20;

    /// <summary>The next handful of the list and the place of its first level; no levels once the list is handed out.</summary>
    internal (int Start, int[]? Levels) Take()
    {
        lock (gate)
        {
            if (handedOut >= levels.Length) return (handedOut, null);
            // Handfuls that shrink to single levels towards the end of the list, so the games finish together;
            // each handful after a game's first costs a walk through the menu instead of the Next button.
            var start = handedOut;
            var count = Math.Clamp((levels.Length - start) / (threads * 3), 1, 8);
            handedOut += count;
            return (start, levels[start..(start + count)]);
        }
    }

    internal void Reported(int position, AutoplayGame game, AutopilotResult result, AttemptRecording? recording)
    {
        lock (gate)
        {
            results[position] = result;
            recordings[position] = recording;
            playedBy[position] = game;
            while (printed < levels.Length && results[printed] is { } next)
            {
                Console.WriteLine(next);
                printed++;
            }
        }
    }

    // What one game on the folder would have left in it: each level's last replay, the stats counted in the
    // list's order (a level's record is made where it is first met), the analytics events and the board's
    // scores in the list's order, and the settings (level number and energy) as the run's last level left them.
    void Gather(string dataDirectory, Log log)
    {
        // A level's file holds its last attempt on the list; the files are apart, so they are written side by side.
        var lastOfLevel = new Dictionary<string, AttemptRecording>();
        for (var i = 0; i < levels.Length; i++)
            if (recordings[i] is { } recording) lastOfLevel[recording.levelId] = recording;
        Parallel.ForEach(lastOfLevel.Values, recording => ReplayFiles.Save(dataDirectory, recording, log));

        var records = new List<(string, LevelStats)>();
        var taken = new HashSet<(AutoplayGame, string)>();
        for (var i = 0; i < levels.Length; i++)
        {
            if (playedBy[i] is not { Stats: { } stats } game) continue;
            var id = levels[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (taken.Add((game, id)) && stats.LevelIds.Contains(id)) records.Add((id, stats.Get(id)));
        }
        if (records.Count > 0) PlayerStats.InFolder(dataDirectory, log).Add(records);

        var events = new List<(string Name, int Level)>();
        var scores = new List<BoardEntry>();
        var boards = new HashSet<AutoplayGame>();
        string? boardId = null;
        for (var i = 0; i < levels.Length; i++)
        {
            if (playedBy[i] is not { } game) continue;
            events.AddRange(game.EventsOf(game.ReportAt(i)));
            // A game's scores are its own levels' passes; they join the board when the list first meets the game.
            if (!boards.Add(game)) continue;
            scores.AddRange(game.BoardEntries);
            boardId ??= game.BoardId;
        }
        AnalyticsService.AppendTo(dataDirectory, events, log);
        if (boardId is not null && scores.Count > 0) new BoardFile(dataDirectory, log).Add(boardId, scores);

        for (var i = levels.Length - 1; i >= 0; i--)
        {
            if (playedBy[i]?.Settings is not { } last) continue;
            SettingsStore.InFolder(dataDirectory, log).ReplaceWith(last);
            break;
        }
    }
}
