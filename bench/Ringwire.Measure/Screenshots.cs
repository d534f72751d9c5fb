using Ringwire.Desktop;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Scene;
using Ringwire.Scene;

namespace Ringwire.Measure;

/// <summary>
/// One picture of the game or a demo at a given frame, on a fixed 1/30 s frame so the same frame shows the
/// same moment on every run and on every build (for comparing the drawing before and after a change):
/// "menu", "level N" (the level is started at frame 30, with the wire patterns on when asked), "demo NAME". One process per picture: the window
/// library does not reopen a window cleanly.
/// </summary>
static class Screenshots
{
    public static int RunGame(int? level, int frames, string path, bool patterns = false)
    {
        var data = Directory.CreateTempSubdirectory("ringwire-shot-").FullName;
        try
        {
            var engine = new Engine(new EngineOptions { DataDirectory = data, Log = new Log(Path.Combine(data, "ringwire.log")) });
            engine.Build(() => GameScene.Build(engine));
            if (level is { } n) engine.CreateObject("ShotDriver").Add(new LevelStarter { level = n, patterns = patterns });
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
        public bool patterns;

        protected internal override void Update()
        {
            if (Time.FrameCount != 30) return;
            if (patterns) Engine.FindComponent<WirePatternHandler>(true)!.SetPatterns(true);
            CurrentLevelHelper.instance!.num = level;
            Engine.FindComponent<GameManager>(true)!.LoadLevel();
        }
    }
}
