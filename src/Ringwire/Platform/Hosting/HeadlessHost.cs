using Ringwire.Platform.Core;

namespace Ringwire.Platform.Hosting;

/// <summary>
/// Runs an engine without a window: frames of a fixed length, a wall clock that moves with them, and pause,
/// resume and quit on demand. Tests and the --headless command line drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Action<Engine>? buildScene = null, string? dataDirectory = null, ManualClock? clock = null,
        Log? log = null, string? assetsRoot = null, double frameSeconds = 1.0 / 60)
    {
        Clock = clock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        FrameSeconds = frameSeconds;
        Engine = new Engine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            Clock = Clock,
            Log = log,
            AssetsRoot = assetsRoot ?? TextResources.DefaultRoot,
        });
        if (buildScene is not null) Engine.Build(() => buildScene(Engine));
    }

    /// <summary>
    /// Drives an engine built elsewhere (the command line's --headless). Given the engine's manual clock, the
    /// host moves it with the frames; otherwise the engine's clock is its own.
    /// </summary>
    public HeadlessHost(Engine engine, double frameSeconds = 1.0 / 60, ManualClock? clock = null)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
        Clock = clock;
        ClockFollowsFrames = clock is not null;
    }

    public Engine Engine { get; }

    /// <summary>The moveable wall clock, or null when the engine runs on another clock.</summary>
    public ManualClock? Clock { get; }

    /// <summary>Length of each frame, in seconds of real time.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>
    /// When set, the wall clock advances with every frame stepped, also while the game is paused: real time
    /// goes on while the app is in the background. <see cref="Away"/> moves it on at once.
    /// </summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <summary>Called before each frame (scripted input goes here).</summary>
    public event Action<Engine>? BeforeFrame;

    public void Launch() => Engine.Launch();

    /// <summary>Runs <paramref name="frames"/> frames (fewer if the game quits).</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) StepOnce(FrameSeconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (Engine.QuitRequested) return false;
            StepOnce(FrameSeconds);
        }
        return condition();
    }

    /// <summary>One frame of a given real length.</summary>
    public void StepOnce(double realSeconds)
    {
        if (!Engine.Launched) Engine.Launch();
        BeforeFrame?.Invoke(Engine);
        if (ClockFollowsFrames) Clock?.Advance(TimeSpan.FromSeconds(realSeconds));
        // Like a minimized window, a host pause holds everything; a platform screen runs over the paused game.
        if (!Engine.HostPaused) Engine.Services.Tick(realSeconds);
        Engine.Frame(realSeconds);
    }

    public void Pause() => Engine.SetPaused(true);

    public void Resume() => Engine.SetPaused(false);

    /// <summary>Pauses, moves the wall clock by <paramref name="duration"/> as if the app were away, and resumes.</summary>
    public void Away(TimeSpan duration)
    {
        Pause();
        Clock?.Advance(duration);
        Resume();
    }

    public void Quit() => Engine.Quit();
}
