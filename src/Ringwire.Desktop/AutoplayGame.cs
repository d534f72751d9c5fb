using Ringwire.Attempts;
using Ringwire.Autopilot;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Leaderboards;
using Ringwire.Platform.Storage;
using Ringwire.Stats;

namespace Ringwire.Desktop;

/// <summary>
/// One of the games of a <see cref="ThreadedAutoplay"/> run: built, played and quit on the thread that calls
/// <see cref="Play"/>, in a throwaway data folder of its own. It plays the levels <see cref="ThreadedAutoplay"/>
/// hands it, a few at a time, and tells each result with the place on the run's list it was given for.
/// </summary>
public sealed class AutoplayGame(ThreadedAutoplay run, int number)
{
    readonly List<int> positions = new();
    readonly List<int> eventsBefore = new();
    int reported;
    AttemptRecording? lastTaken;
    GameManager? game;
    Engine? engine;

    /// <summary>Seconds of game time this game ran.</summary>
    public double SecondsPlayed { get; private set; }

    /// <summary>Frame hooks that threw in this game.</summary>
    public int HookFailures { get; private set; }

    /// <summary>The stats this game kept, each level's record made in this game alone.</summary>
    public PlayerStats? Stats => game?.stats;

    /// <summary>Settings of this game when it quit (its level number and energy among them).</summary>
    public SettingsStore? Settings { get; private set; }

    /// <summary>The scores this game put on its board, and the board's id.</summary>
    public IReadOnlyList<BoardEntry> BoardEntries => (IReadOnlyList<BoardEntry>?)engine?.Services.LocalLeaderboard?.Entries ?? [];

    public string? BoardId { get; private set; }

    /// <summary>The analytics events sent for the level this game reported as its <paramref name="report"/>th;
    /// the last one also has any sent after it.</summary>
    public IEnumerable<(string Name, int Level)> EventsOf(int report)
    {
        if (engine is null || report < 0 || report >= eventsBefore.Count) yield break;
        var sent = engine.Analytics.Events;
        var from = report == 0 ? 0 : eventsBefore[report - 1];
        var to = report == eventsBefore.Count - 1 ? sent.Count : eventsBefore[report];
        for (var i = from; i < to; i++) yield return sent[i];
    }

    /// <summary>Which of this game's reports the level at <paramref name="position"/> of the run's list was.</summary>
    public int ReportAt(int position) => positions.IndexOf(position);

    public void Play(LaunchOptions options, Log log, string? settingsToStartFrom, Func<bool> stop)
    {
        var first = Take();
        if (first is null) return;
        var folder = Directory.CreateTempSubdirectory($"ringwire-autoplay-{number}-").FullName;
        try
        {
            // The data folder's settings, so every game starts as the one game of a run on that folder would.
            if (settingsToStartFrom is not null && File.Exists(settingsToStartFrom))
                File.Copy(settingsToStartFrom, Path.Combine(folder, SettingsStore.FileName));
            DurableFile.MarkScratch(folder);
            var engine = this.engine = new Engine(new EngineOptions { DataDirectory = folder, Log = log });
            Program.ApplyServices(engine, options);
            Ringwire.Autopilot.Autopilot pilot = null!;
            engine.Build(() =>
            {
                SceneCatalog.For(null, options.Testing)(engine);
                game = engine.FindComponent<GameManager>(true);
                pilot = AutopilotReport.AddPilot(engine, first, Reported, Take);
            });
            var host = new HeadlessHost(engine);
            host.Launch();
            while (!engine.QuitRequested && !pilot.Finished && !stop()) host.StepOnce(host.FrameSeconds);
            host.Quit();
            SecondsPlayed = engine.Time.TimeSinceLaunch;
            HookFailures = engine.HookFailures;
            Settings = engine.Settings;
            BoardId = engine.FindComponent<Ringwire.Services.LeaderboardManager>(true)?.leaderboardID;
        }
        finally
        {
            DurableFile.UnmarkScratch(folder);
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    int[]? Take()
    {
        var (start, levels) = run.Take();
        if (levels is null) return null;
        for (var i = 0; i < levels.Length; i++) positions.Add(start + i);
        return levels;
    }

    void Reported(AutopilotResult result)
    {
        // The attempt that has just ended is the game's last recording; a level that never got to its wire has none.
        var recording = game?.LastRecording;
        if (recording is not null && (ReferenceEquals(recording, lastTaken) || recording.levelNumber != result.Level)) recording = null;
        if (recording is not null) lastTaken = recording;
        if (engine is not null) eventsBefore.Add(engine.Analytics.Events.Count);
        run.Reported(positions[reported++], this, result, recording);
    }
}
