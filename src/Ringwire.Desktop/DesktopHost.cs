using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ringwire.Desktop.Audio;
using Ringwire.Desktop.Drawing;
using Ringwire.Desktop.Input;
using Ringwire.Platform;
using Ringwire.Platform.Audio;
using Ringwire.Platform.Input;
using Ringwire.Scene;

namespace Ringwire.Desktop;

/// <summary>
/// Runs the engine in a resizable portrait window. Each frame the world is drawn into a render target at the
/// render scale and stretched into the view's target, the UI is drawn over it at full resolution, and the
/// view is scaled into the letterboxed window. The app is paused while the window is minimized; the
/// quit hooks run once on window close, SIGINT or SIGTERM.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 315;
    public const int MinHeight = 560;

    readonly Engine engine;
    readonly WorldDrawer world;
    bool levelRehearsed;
    readonly List<IViewDrawer> drawers = new();
    readonly UiDrawer uiDrawer = new();
    readonly List<PosixSignalRegistration> signals = new();
    volatile bool signalled;
    RenderTexture2D target, worldTarget;
    int targetWidth, targetHeight, worldWidth, worldHeight;
    bool windowOpen;
    bool targetReplaced;
    int appliedFrameRate = -1;
    readonly FramePacer pacer = new();
    RaylibWindowInput? input;

    public DesktopHost(Engine engine)
    {
        this.engine = engine;
        world = new WorldDrawer(engine.Resources.Root, engine.Log);
        drawers.Add(world);
        // The UI draws over the world, so it stays the last drawer.
        drawers.Add(uiDrawer);
    }

    /// <summary>Fraction of the view's pixel size that the scene is rendered at (1 = full resolution).</summary>
    public float RenderScale
    {
        get => engine.Rendering.RenderScale;
        set => engine.Rendering.RenderScale = value;
    }

    /// <summary>Frames per second the loop aims for (0 or less: unlimited).</summary>
    public int TargetFrameRate
    {
        get => engine.Rendering.TargetFrameRate;
        set => engine.Rendering.TargetFrameRate = value;
    }

    public WorldDrawer World => world;

    public Color Background { get; set; } = new(10, 12, 22, 255);

    /// <summary>The layers drawn each frame, bottom first: the first draws the world (a measuring tool may wrap it), the UI is the last.</summary>
    public IList<IViewDrawer> Drawers => drawers;

    /// <summary>Timed steps of the start-up; the host adds its own and logs the summary after the first frame.</summary>
    public StartupTrace? Startup { get; set; }

    /// <summary>Work that waits until the first frame is on screen (started then, on the main thread).</summary>
    public Action? AfterFirstFrame { get; set; }

    /// <summary>The engine's sound device was opened before the run (see <see cref="OpenAudio"/>).</summary>
    public bool AudioOpened { get; init; }

    /// <summary>Folder where rendered sounds are kept between runs; null renders them anew each time.</summary>
    public string? SoundCache { get; set; }

    /// <summary>When this turns true the run ends <see cref="LingerSeconds"/> later (the autopilot's last level stays in view).</summary>
    public Func<bool>? Done { get; set; }

    public double LingerSeconds { get; set; } = 2;

    /// <summary>
    /// When set, every frame advances the game by this many seconds whatever the clock says, so a measuring
    /// tool gets the same picture at the same frame on every run (a busy machine changes nothing).
    /// </summary>
    public double? FixedFrameLength { get; set; }

    double FrameLength => FixedFrameLength ?? Raylib.GetFrameTime();

    /// <summary>Called before every frame with its length (a scripted session sets its input here), also while paused.</summary>
    public Action<double>? BeforeFrame { get; set; }

    /// <summary>Runs until the game quits, the window closes, a signal arrives or <paramref name="frames"/> frames ran.</summary>
    public int Run(int? frames, string? screenshotPath)
    {
        // The window may have been opened already, while the scene was built (see OpenWindow).
        if (!Raylib.IsWindowReady())
        {
            using (var display = ProbeDisplay(engine.Log))
                if (display is null || !OpenWindow(engine.Log)) return 1;
            Startup?.Mark("window");
        }
        windowOpen = true;
        double? doneAt = null;
        foreach (var s in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            signals.Add(PosixSignalRegistration.Create(s, ctx => { ctx.Cancel = true; signalled = true; }));
        // Below this the UI's smallest text (about 34 reference pixels) would fall under 10 pixels.
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        engine.Log.Info($"Window opened {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        if (!AudioOpened)
        {
            engine.Audio = OpenAudio(engine, SoundCache);
            Startup?.Mark("audio");
        }
        input = new RaylibWindowInput(engine.Log);
        engine.Input.Source = input.Events;
        engine.Ui.Source = input.Events;
        engine.Services.Screens.UiSource = input.Events;

        ReportScreen();
        engine.Launch();
        Startup?.Mark("launch");
        // The menu's looks before the first frame, so that frame does not stall compiling them.
        world.Rehearse(DrawRehearsal.Build(engine, level: false));
        Startup?.Mark("rehearse");
        var ran = 0;
        var minimized = false;
        while (!engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose() || signalled)
            {
                engine.Quit();
                break;
            }
            // Minimizing pauses and restoring resumes; other pauses (a script's) are left as they are.
            if (Raylib.IsWindowMinimized() != minimized)
            {
                minimized = !minimized;
                engine.SetPaused(minimized);
            }
            if (engine.HostPaused)
            {
                // Nothing runs while minimized, not even a video break; keep pumping events so restore is seen.
                BeforeFrame?.Invoke(0.05);
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                input.Discard();
                if (Done is not null && Done()) break;
                continue;
            }
            KeepMinimumSize();
            input.Poll();
            BeforeFrame?.Invoke(FrameLength);
            if (Done is not null && LingerSeconds <= 0 && Done()) break;
            // The outside services go on while a platform screen holds the game in the background.
            engine.Services.Tick(FrameLength);
            engine.Frame(FrameLength);
            engine.Audio.Update();
            // A level starting: its looks are compiled now rather than in the wire's first frames.
            if (engine.Rendering.TakeRehearsal() && !levelRehearsed)
            {
                levelRehearsed = true;
                world.Rehearse(DrawRehearsal.Build(engine, level: true));
            }
            if (engine.Input.GetKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
            ApplyFrameRate();
            if (ran == 0) Startup?.Mark("frame");
            DrawFrame();
            if (ran == 0 && Startup is { } startup)
            {
                startup.Mark("present");
                engine.Log.Info(startup.Summary());
            }
            if (ran == 0)
            {
                // Decoding the icon takes some milliseconds the first frame need not wait for.
                SetIcon();
                AfterFirstFrame?.Invoke();
            }
            pacer.Wait(engine.Rendering.EffectiveFrameRate);
            ran++;
            if (frames is { } n && ran >= n) break;
            if (Done is not null && doneAt is null && Done()) doneAt = engine.Time.UnscaledTimeSinceLaunch;
            if (doneAt is { } at && engine.Time.UnscaledTimeSinceLaunch - at > LingerSeconds) break;
        }
        // Read before the screenshot's image: the figures are the session's own.
        engine.Log.Info(MemoryReport.Line(Tally(), SoundSampleBytes()));
        if (screenshotPath is not null && !SaveScreenshot(screenshotPath)) return 1;
        engine.Quit();
        return 0;
    }

    /// <summary>
    /// The display to open the window on, held until the window has its own connection (dispose it then); null
    /// when there is none, said on the log and on stderr. Asked before anything else starts: the window
    /// library would take the process down without one. It also asks for the GL worker thread (see
    /// <see cref="GlWorkerThread"/>), which must be asked for while no other thread reads the environment.
    /// </summary>
    public static DisplayProbe? ProbeDisplay(Ringwire.Platform.Core.Log log)
    {
        GlWorkerThread.Ask(log);
        var display = DisplayProbe.Open(out var problem);
        if (display is not null) return display;
        log.Error("The window cannot open: " + problem);
        Console.Error.WriteLine($"ringwire: {problem}; run with --headless, or under a display (xvfb-run)");
        return null;
    }

    /// <summary>
    /// Opens the game's window on this thread, which then draws every frame; false, with a log line, when it
    /// does not open. Call it while the <see cref="ProbeDisplay"/> is held. The window is the slowest step of
    /// a start and needs nothing of the scene, so the scene can be built on another thread meanwhile;
    /// <see cref="Run"/> then takes this window.
    /// </summary>
    public static bool OpenWindow(Ringwire.Platform.Core.Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the world and the UI are drawn into plain render targets and smooth their own
        // edges in their shaders, so the window's frame buffer only ever receives one finished picture, and
        // a multisampled one (four colour and depth samples a pixel, some 18 MB at 540 × 960) changed nothing.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Ringwire");
        if (Raylib.IsWindowReady()) return true;
        log.Error("The window could not be opened (is a display available? try --headless)");
        return false;
    }

    // The sounds' samples held in memory for the device (a long one streamed from its file holds none).
    long SoundSampleBytes() => engine.Audio is RaylibAudioBackend audio ? audio.HeldSampleBytes() : 0;

    /// <summary>
    /// The sound device for <paramref name="engine"/>, or a silent one (told once on the log) when there is
    /// none. It needs neither the window nor the thread that draws, so it can open while the window does.
    /// </summary>
    public static IAudioBackend OpenAudio(Engine engine, string? soundCache)
    {
        var preparer = new ClipPreparer(soundCache, engine.Log);
        return AudioDevice.OpenOrSilent(() => RaylibAudioBackend.TryOpen(preparer, engine.Log), engine.Time, engine.Log);
    }

    // The game's icon (rendered from packaging/linux/ringwire.svg) on the window and in the task bar.
    void SetIcon()
    {
        var path = Path.Combine(engine.Resources.Root, "icon.png");
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    // The window manager normally holds the minimum size; without one (a bare X server) the window is put back.
    static void KeepMinimumSize()
    {
        if (!Raylib.IsWindowResized() || Raylib.IsWindowFullscreen()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < MinWidth || h < MinHeight) Raylib.SetWindowSize(Math.Max(w, MinWidth), Math.Max(h, MinHeight));
    }

    // The loop paces itself (see FramePacer); raylib's own wait is switched off once.
    void ApplyFrameRate()
    {
        if (appliedFrameRate == 0) return;
        appliedFrameRate = 0;
        Raylib.SetTargetFPS(0);
    }

    void DrawFrame()
    {
        var (x, y, w, h) = ReportScreen();
        int viewWidth = Math.Max(1, (int)w), viewHeight = Math.Max(1, (int)h);
        Ensure(ref target, ref targetWidth, ref targetHeight, viewWidth, viewHeight);
        // The world is drawn at the render scale and stretched into the view; the UI is drawn over it at
        // the view's own resolution, so its text stays crisp whatever the scale.
        var scaled = RenderScale < 0.999f;
        if (scaled)
        {
            Ensure(ref worldTarget, ref worldWidth, ref worldHeight,
                Math.Max(1, (int)(viewWidth * RenderScale)), Math.Max(1, (int)(viewHeight * RenderScale)));
            Raylib.BeginTextureMode(worldTarget);
            Raylib.ClearBackground(Background);
            drawers[0].Draw(engine, new RenderView(worldWidth, worldHeight, worldTarget.Id));
            Raylib.EndTextureMode();
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Background);
        var view = new RenderView(targetWidth, targetHeight, target.Id);
        if (scaled) Blit(worldTarget, worldWidth, worldHeight, new Rectangle(0, 0, targetWidth, targetHeight));
        for (var i = 0; i < drawers.Count; i++)
        {
            var d = drawers[i];
            if (i != 0 || !scaled) d.Draw(engine, view);
            if (engine.Time.FrameCount == 1) Startup?.Mark(i == 0 ? "draw world" : d == uiDrawer ? "draw ui" : "draw " + d.GetType().Name);
        }
        // A platform screen (a video break, the leaderboard) covers the paused game.
        if (engine.Services.Screens.Current?.Scene is { } screen) uiDrawer.Draw(screen, view);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Blit(target, targetWidth, targetHeight, new Rectangle(x, y, w, h));
        Raylib.EndDrawing();
        // The driver lets a replaced target's pixels go once the frame that last used them is out; the C
        // library would keep them.
        if (targetReplaced)
        {
            targetReplaced = false;
            NativeHeap.Trim();
        }
    }

    /// <summary>Copies a finished picture into a rectangle: it replaces what is under it, its alpha is not a transparency.</summary>
    static void Blit(RenderTexture2D from, int width, int height, Rectangle to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, width, -height), to, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The portrait view inside the window is the game's screen, and a window has no unsafe edges.</summary>
    (float X, float Y, float W, float H) ReportScreen()
    {
        var (x, y, w, h) = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Rendering.ScreenPixelSize = new Vector2(w, h);
        engine.Device.ScreenWidth = (int)w;
        engine.Device.ScreenHeight = (int)h;
        return (x, y, w, h);
    }

    void Ensure(ref RenderTexture2D texture, ref int currentWidth, ref int currentHeight, int width, int height)
    {
        if (width == currentWidth && height == currentHeight) return;
        if (currentWidth > 0)
        {
            Raylib.UnloadRenderTexture(texture);
            targetReplaced = true;
        }
        texture = ColourTarget.Load(width, height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        currentWidth = width;
        currentHeight = height;
    }

    bool SaveScreenshot(string path)
    {
        if (targetWidth == 0)
        {
            engine.Log.Error("No frame was drawn, so there is no screenshot");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Raylib.UnloadImage(image);
            engine.Log.Error($"Screenshot could not be written to {full}: {e.Message}");
            Console.Error.WriteLine($"ringwire: the screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) engine.Log.Info($"Screenshot written to {full}");
        else engine.Log.Error($"Screenshot could not be written to {full}");
        return ok;
    }

    /// <summary>What the window's parts hold outside the managed heap, by kind (the frame buffer itself not counted).</summary>
    public MemoryTally Tally()
    {
        var tally = new MemoryTally();
        if (targetWidth > 0) tally.RenderTargets += ColourTarget.Bytes(target);
        if (worldWidth > 0) tally.RenderTargets += ColourTarget.Bytes(worldTarget);
        world.Tally(tally);
        uiDrawer.Tally(tally);
        if (engine.Audio is RaylibAudioBackend audio) tally.AudioBuffers += audio.BufferBytes();
        return tally;
    }

    public void Dispose()
    {
        foreach (var s in signals) s.Dispose();
        signals.Clear();
        if (!windowOpen) return;
        world.Dispose();
        engine.Audio.Dispose();
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        if (worldWidth > 0) Raylib.UnloadRenderTexture(worldTarget);
        uiDrawer.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
    }
}
