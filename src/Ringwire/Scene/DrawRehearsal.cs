using Ringwire.Levels;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Scene.Demos;
using Ringwire.Scene.Gameplay;

namespace Ringwire.Scene;

/// <summary>
/// The scenes a window's drawer rehearses off screen, each in an engine of its own that is launched but runs
/// no frame and is dropped afterwards: before the first frame, the menu's night; when the first level loads,
/// every look a level can show, still, once (the night, the markers, a wire of each kind with its joints, the
/// ring, the pen, the solution's ghost and a few sparks). The menu compiles only what it draws, as a level's
/// shaders hold megabytes of the rasteriser's code.
/// </summary>
public static class DrawRehearsal
{
    public static Engine Build(Engine game, bool level)
    {
        var scene = new Engine(new EngineOptions { Log = game.Log, AssetsRoot = game.Resources.Root });
        scene.Build(() =>
        {
            if (!level)
            {
                scene.CreateObject("Main Camera").Add(new Camera { BackgroundColor = Palette.Background });
                PlayField.Backdrop(scene);
                return;
            }
            WireShowcase.Build(scene);
            GhostRing.Build(scene);
        });
        // Awake and started, as drawing reads only what is awake; it runs no frame.
        scene.Launch();
        // The markers hide themselves once started; a level shows them.
        scene.FindComponent<LevelStartEndHandler>(true)?.Owner.SetActive(true);
        scene.FindComponent<ParticleBurst>()?.Emit(6);
        return scene;
    }
}
