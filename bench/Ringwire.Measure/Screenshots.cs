using Ringwire.Desktop;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform;
using System.Numerics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Input;
using Ringwire.Platform.Scene;
using Ringwire.Scene;

namespace Ringwire.Measure;

/// <summary>
/// One picture of the game or a demo at a given frame, on a fixed 1/30 s frame so the same frame shows the
/// same moment on every run and on every build (for comparing the drawing before and after a change):
/// "menu", "level N" (the level is started at frame 30, with the wire patterns on when asked, or with a finger dragging the ring once the wire is drawn), "demo NAME". One process per picture: the window
/// library does not reopen a window cleanly.
/// </summary>
static class Screenshots
{
    public static int RunGame(int? level, int frames, string path, bool patterns = false, bool drag = false)
    {
        var data = Directory.CreateTempSubdirectory("ringwire-shot-").FullName;
        try
        {
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(Path.Combine(data, "ringwire.log")) });
            engine.Build(() => GameScene.Build(engine));
            if (level is { } n) engine.CreateObject("ShotDriver").Add(new LevelStarter { level = n, patterns = patterns, drag = drag });
            using var host = new DesktopHost(engine) { TargetFrameRate = 0, FixedFrameLength = 1 / 30.0 };
            return host.Run(frames, path);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    public static int RunDemo(string demo, int frames, string path)
    {
        if (!SceneCatalog.Has(demo))
        {
            Console.Error.WriteLine($"shot: no demo named {demo} (there are {string.Join(", ", SceneCatalog.Demos)})");
            return 2;
        }
        var engine = new Engine();
        engine.Build(() => SceneCatalog.For(demo)(engine));
        using var host = new DesktopHost(engine) { TargetFrameRate = 0, FixedFrameLength = 1 / 30.0 };
        return host.Run(frames, path);
    }

    sealed class LevelStarter : Component
    {
        public int level;
        public bool patterns, drag;
        readonly ScriptedInput input = new();
        Vector2 finger;
        int drawnFrames;

        protected internal override void Update()
        {
            if (drag) Drag();
            if (Time.FrameCount != 30) return;
            if (patterns) Engine.FindComponent<WirePatternHandler>(true)!.SetPatterns(true);
            CurrentLevelHelper.instance!.num = level;
            Engine.FindComponent<GameManager>(true)!.LoadLevel();
        }

        // Once the wire is drawn, a finger on the ring drags it up and down the first stretch of the wire.
        void Drag()
        {
            if (Engine.FindComponent<DrawingController>(true) is not { drawingDone: true }) return;
            if (++drawnFrames == 30)
            {
                var p = Camera.Main(Engine)!.WorldToScreenPoint(Engine.FindComponent<Ringwire.Ring.RingController>(true)!.Transform.Position);
                finger = new Vector2(p.X, p.Y);
                input.ScreenTouches.Add(new RawTouch(1, finger));
                Engine.Input.Source = input;
            }
            if (drawnFrames <= 30) return;
            finger += new Vector2(0, (drawnFrames - 30) % 60 < 30 ? 3f : -3f);
            input.ScreenTouches[0] = new RawTouch(1, finger);
        }
    }
}
