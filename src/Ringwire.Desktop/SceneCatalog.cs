/*
 * Turns a demo name, or null for the game, into the delegate that builds that scene on an engine.
 */
using Ringwire.Platform;
using Ringwire.Scene;
using Ringwire.Scene.Demos;

namespace Ringwire.Desktop;

/// <summary>The scenes the program can run: the game, and the demos by name.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "wire" matches, "Wire" does not.
    /// </summary>
    static readonly Dictionary<string, Action<Engine>> DemoScenes = new(StringComparer.Ordinal)
    {
        ["wire"] = WireShowcase.Build,
        ["render"] = RenderDemo.Build,
        ["ui"] = UiGallery.Build,
    };

    public static IEnumerable<string> Demos => DemoScenes.Keys;

    public static bool Has(string demo) => DemoScenes.ContainsKey(demo);

    /// <summary>
    /// An unknown name throws KeyNotFoundException, so check Has first; testing affects only the
    /// game.
    /// </summary>
    public static Action<Engine> For(string? demo, bool testing = false) =>
        demo is null ? engine => GameScene.Build(engine, testing) : DemoScenes[demo];
}
