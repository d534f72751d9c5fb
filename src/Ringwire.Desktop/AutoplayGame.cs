using Ringwire.Attempts;
using Ringwire.Autopilot;
using Ringwire.Game;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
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
    int reported;
    AttemptRecording? lastTaken;
    GameManager? game;

    /// <summary>Seconds of game time this game ran.</summary>
    public double SecondsPlayed { get; private set; }

    /// <summary>Frame hooks that threw in this game.</summary>
    public int HookFailures { get; private set; }

    /// <summary>The stats this game kept, each level's record made in this game alone.</summary>
    public PlayerStats? Stats => game?.stats;

    /// <summary>Settings of this game when it quit (its level number among them).</summary>
    public SettingsStore? Settings { get; private set; }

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
            var engine = new Engine(new EngineOptions { DataDirectory = folder, Log = log });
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
        run.Reported(positions[reported++], this, result, recording);
    }
}
