using System.Runtime.InteropServices;
using Ringwire.Attempts;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;

namespace Ringwire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var mainStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        // The local time zone is read from the system on its first use, some milliseconds; the log's first
        // line needs it, so a thread of its own reads it while the command line is parsed.
        new Thread(static () => _ = TimeZoneInfo.Local) { IsBackground = true, Name = "time zone" }.Start();
        WindowsConsole.AttachToParent();
        if (CommandLine.WantsVersion(args) && !CommandLine.WantsHelp(args))
        {
            Console.WriteLine(CommandLine.VersionText());
            return 0;
        }
        if (CommandLine.WantsHelp(args))
        {
            CommandLine.BuildCommand().Parse("--help").Invoke();
            return 0;
        }
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"ringwire: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.MonkeySeconds is { } monkeySeconds) return MonkeyRun.Run(monkeySeconds, options.Seed ?? 1, options.DataDirectory, options.Verbose);

        Ringwire.Scripting.Script? script = null;
        if (options.ScriptPath is not null)
        {
            script = ScriptRun.Load(options.ScriptPath, out var scriptError);
            if (script is null)
            {
                // As for a replay or a level file: the arguments were right, the script they name is not, so the run fails.
                Console.Error.WriteLine($"ringwire: {options.ScriptPath} cannot be run: {scriptError}");
                return 1;
            }
        }

        AttemptRecording? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            replay = ReplayFiles.Load(replayPath, out var why);
            if (replay is null)
            {
                // Like a damaged level file: the arguments were right, the file they name is not, so the run fails.
                Console.Error.WriteLine($"ringwire: {replayPath} cannot be replayed: {why}");
                return 1;
            }
        }

        // The autopilot, scripts and replays spend energy or move the level number: without a folder of their
        // own they play in a temporary one, so a player's progress is never touched.
        string? scratch = null;
        if ((options.AutoplayText is not null || script is not null || replay is not null) && options.DataDirectory is null)
        {
            scratch = Directory.CreateTempSubdirectory("ringwire-autoplay-").FullName;
            options = options with { DataDirectory = scratch };
        }
        LevelFileSession? levelFile = null;
        if (options.LevelFile is not null)
        {
            levelFile = LevelFileSession.Open(options.LevelFile, DataPaths.Resolve(options.DataDirectory).DataDirectory, out var why);
            if (levelFile is null)
            {
                Console.Error.WriteLine($"ringwire: {options.LevelFile} cannot be played: {why}");
                return 1;
            }
            scratch = levelFile.Scratch;
            options = options with { DataDirectory = scratch };
        }
        // A folder deleted at the end of the run needs no writes forced to the disk.
        if (scratch is not null) Ringwire.Platform.Storage.DurableFile.MarkScratch(scratch);
        var paths = DataPaths.Resolve(options.DataDirectory);
        var log = new Log(paths.LogFile, options.Verbose);
        log.Info($"Ringwire starting (data {paths.DataDirectory}, log {paths.LogFile})");
        var build = SceneCatalog.For(options.Demo, options.Testing);
        if (options.Editor)
        {
            var play = new EditorPlay(options.DataDirectory, log);
            build = engine => Ringwire.Scene.Editor.EditorScene.Build(engine, options.EditorFile, paths.DataDirectory, play.Launch);
        }
        if (levelFile is not null)
        {
            var game = build;
            build = engine =>
            {
                levelFile.Prepare(engine);
                game(engine);
                levelFile.Name(engine);
            };
        }
        if (options.Headless && options.AutoplayLevels is { } list && levelFile is null && replay is null && options.Frames is null &&
            (options.Threads ?? ThreadedAutoplay.DefaultThreads(list.Length)) is var threads and > 1)
        {
            try
            {
                return RunAutoplayThreads(options, log, list, threads, scratch is null ? options.DataDirectory : null);
            }
            finally
            {
                log.Flush();
                if (scratch is not null) TryDelete(scratch);
            }
        }
        AutopilotReport? autopilot = null;
        if (options.AutoplayLevels is { } levels)
        {
            autopilot = new AutopilotReport(levels);
            var game = build;
            build = engine =>
            {
                game(engine);
                autopilot.AddTo(engine);
            };
        }
        ReplayRunner? runner = null;
        if (replay is not null)
        {
            var game = build;
            build = engine =>
            {
                game(engine);
                runner = engine.CreateObject("ReplayRunner").Add(new ReplayRunner { recording = replay, paced = !options.Headless });
            };
        }
        Func<bool> done = () => autopilot is { Finished: true } || runner is { Finished: true };
        try
        {
            if (script is not null)
                return options.Headless ? RunScriptHeadless(options, paths, log, build, script) : RunScriptWindow(options, paths, log, build, script);
            var code = options.Headless ? RunHeadless(options, paths, log, build, done) : RunWindow(options, paths, log, build, done, mainStarted);
            if (runner is not null)
            {
                Console.WriteLine(runner.Finished ? runner.Report : "Replay not played to the end (the run stopped first)");
                return code != 0 ? code : runner.Matched ? 0 : 1;
            }
            return autopilot is null ? code : autopilot.Finish(code);
        }
        finally
        {
            log.Flush();
            if (scratch is not null) TryDelete(scratch);
        }
    }

    // The main menu shows it too; the line here is for whoever started the game from a terminal.
    static void WarnIfUnsaved(Engine engine)
    {
        if (engine.Settings.SaveProblem is { } problem)
            Console.Error.WriteLine($"ringwire: progress cannot be saved: {problem}");
    }

    // The outside services' answers, as the command line chose them.
    internal static void ApplyServices(Engine engine, LaunchOptions options)
    {
        engine.Device.InternetReachable = !options.Offline;
        if (engine.Services.DesktopAds is { } ads && options.AdOutcome is { } outcome) ads.Outcome = outcome;
        if (engine.Services.LocalLeaderboard is { } board) board.FailSignIn = options.LeaderboardText == "fail";
        // Reminders are for the player's own game; runs on scratch data or a copy of it send none.
        var playersGame = options.AutoplayText is null && options.ScriptPath is null && options.Demo is null &&
                          options.LevelFile is null && options.ReplayPath is null && options.MonkeySeconds is null;
        if (playersGame)
            engine.Services.Notifications = new Ringwire.Platform.Notifications.SessionNotificationService(
                new Ringwire.Platform.Notifications.ProcessCommandRunner(), engine.Log, engine.DataDirectory);
    }

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    static int RunHeadless(LaunchOptions options, DataPaths paths, Log log, Action<Engine> build, Func<bool> done)
    {
        // Signals are heard from the start, so one that comes while the scene builds still quits cleanly.
        var stop = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; stop = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stop = true; });
        log.Info("Running headless; SIGINT or SIGTERM quits");
        var engine = new Engine(new EngineOptions { DataDirectory = paths.DataDirectory, Log = log });
        ApplyServices(engine, options);
        WarnIfUnsaved(engine);
        engine.Build(() => build(engine));
        var host = new HeadlessHost(engine);
        host.Launch();
        for (long frame = 0; !engine.QuitRequested && !stop && (options.Frames is not { } n || frame < n); frame++)
        {
            host.StepOnce(host.FrameSeconds);
            if (done()) break;
        }
        host.Quit();
        log.Info($"Headless run ended after {engine.Time.FrameCount} frames ({engine.Time.TimeSinceLaunch:0.0} s of game time); " +
            $"collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        return engine.HookFailures == 0 ? 0 : 1;
    }

    // The levels are shared out among several games, each on its own thread and in its own throwaway folder;
    // a data folder given on the command line gets what one game would have left in it.
    static int RunAutoplayThreads(LaunchOptions options, Log log, int[] levels, int threads, string? dataDirectory)
    {
        var stop = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; stop = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stop = true; });
        log.Info($"Running headless on {threads} games at once; SIGINT or SIGTERM quits");
        return new ThreadedAutoplay(levels, threads).Run(options, log, dataDirectory, () => Volatile.Read(ref stop));
    }

    // A script runs on the headless clock: the wall clock moves with the frames from now on, so time away and
    // recharges are exact and a session takes no longer than its frames take to compute.
    static int RunScriptHeadless(LaunchOptions options, DataPaths paths, Log log, Action<Engine> build, Ringwire.Scripting.Script script)
    {
        var stop = false;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; stop = true; });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stop = true; });
        var clock = new ManualClock(DateTime.Now);
        var engine = new Engine(new EngineOptions { DataDirectory = paths.DataDirectory, Log = log, Clock = clock });
        ApplyServices(engine, options);
        engine.Build(() => build(engine));
        var host = new HeadlessHost(engine, clock: clock);
        var session = ScriptRun.Start(engine, script, clock.Advance);
        host.Launch();
        for (long frame = 0; !engine.QuitRequested && !stop && (options.Frames is not { } n || frame < n); frame++)
        {
            session.BeforeFrame(host.FrameSeconds);
            if (session.Finished) break;
            host.StepOnce(host.FrameSeconds);
        }
        // The session's clock ran ahead of the real one; the exit time it leaves behind must not lie in the future,
        // or the next start in this data folder would take it for a clock put back and empty the energy.
        if (clock.UtcNow > DateTime.UtcNow) clock.UtcNow = DateTime.UtcNow;
        host.Quit();
        log.Info($"Scripted session ended after {engine.Time.FrameCount} frames ({engine.Time.TimeSinceLaunch:0.0} s of game time)");
        return ScriptRun.Finish(session, engine, 0);
    }

    static int RunScriptWindow(LaunchOptions options, DataPaths paths, Log log, Action<Engine> build, Ringwire.Scripting.Script script)
    {
        var clock = new ShiftedClock();
        var engine = new Engine(new EngineOptions { DataDirectory = paths.DataDirectory, Log = log, Clock = clock });
        ApplyServices(engine, options);
        engine.Build(() => build(engine));
        // The same cache as a normal window run, so the sounds are not rendered again and the music starts at once.
        using var host = new DesktopHost(engine) { SoundCache = paths.SoundCache };
        var session = ScriptRun.Start(engine, script, clock.Advance);
        host.BeforeFrame = session.BeforeFrame;
        // As headless: the time away a script added is taken back before the quit records its exit time.
        host.Done = () =>
        {
            if (!session.Finished) return false;
            clock.ReturnToPresent();
            return true;
        };
        host.LingerSeconds = 0;
        var code = host.Run(options.Frames, options.ScreenshotPath);
        return ScriptRun.Finish(session, engine, code);
    }

    static int RunWindow(LaunchOptions options, DataPaths paths, Log log, Action<Engine> build, Func<bool> done, long mainStarted)
    {
        // Only a window's start is traced: reading the process's start time costs a headless run for nothing.
        var startup = new StartupTrace(mainStarted);
        startup.Mark("arguments");
        // Held from before the worker starts (its sound library looks at the display too) until the window is open.
        var display = DesktopHost.ProbeDisplay(log);
        if (display is null) return 1;
        // The scene is built and the sound device opened on a worker while this thread opens the window, the
        // slowest step of a start: none needs another, and nothing of the scene runs (or touches the window)
        // before its launch.
        var building = Task.Run(() =>
        {
            var engine = new Engine(new EngineOptions { DataDirectory = paths.DataDirectory, Log = log });
            ApplyServices(engine, options);
            engine.Build(() => build(engine));
            engine.Rendering.FrameRateOverride = options.Fps;
            engine.Audio = DesktopHost.OpenAudio(engine, paths.SoundCache);
            return engine;
        });
        Ringwire.Desktop.Input.MouseButtonHook.LookUpEarly();
        var windowOpen = DesktopHost.OpenWindow(log);
        display.Dispose();
        startup.Mark("window");
        var engine = building.GetAwaiter().GetResult();
        if (!windowOpen)
        {
            engine.Audio.Dispose();
            return 1;
        }
        WarnIfUnsaved(engine);
        startup.Mark("scene");
        using var host = new DesktopHost(engine) { Startup = startup, SoundCache = paths.SoundCache, AudioOpened = true };
        // The first level the player starts is read in the background once the menu shows.
        host.AfterFirstFrame = () => engine.FindComponent<Ringwire.Levels.PathController>(true)?.ReadAhead();
        host.Done = done;
        return host.Run(options.Frames, options.ScreenshotPath);
    }
}
