/*
 * Compares the looks drawn in real play with those in the scenes built for rehearsal, where a look
 * is a renderer's type, shader and blend. CollectLooks gathers them from an engine's live objects,
 * frame after frame into one set, and Rehearsed does the same once for a freshly built rehearsal.
 * Each test then requires that nothing played is absent from the rehearsal; the rehearsal may hold
 * more.
 */
using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;
using Ringwire.Scene;

namespace Ringwire.Tests.Drawing;

/// <summary>
/// The scenes a window rehearses, so that no look is drawn for the first time in play: each builds and
/// starts cleanly without a warning, the menu's holds every kind of renderer with every shader and blend
/// the menu draws, and the level's all that a played level with all four wire kinds draws (text aside: a
/// rehearsal draws none).
/// </summary>
public sealed class DrawRehearsalTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("ringwire-rehearsal-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Adds to the set without clearing it, so calls over many frames build up a union. The scratch
    /// list is emptied at each call and only saves allocating a new one per frame.
    /// </summary>
    static void CollectLooks(Engine engine, HashSet<string> looks, List<Renderer> scratch)
    {
        scratch.Clear();
        foreach (var root in engine.Roots) root.GetComponentsInChildren(scratch);
        foreach (var r in scratch)
            if (r.IsActiveAndEnabled && r is not TextLabel && r.HasMesh && r.GetMesh().IndexCount > 0)
                looks.Add($"{r.GetType().Name} {r.DrawMaterial?.Shader ?? "(none)"} {r.DrawMaterial?.Blend}");
    }

    static HashSet<string> Rehearsed(bool level, out Engine rehearsal, out List<string> problems)
    {
        var log = new Log();
        // A lambda can't capture an out parameter, so the handler fills this local list, and
        // problems refers to the same list.
        var told = new List<string>();
        // Attached before the build so that warnings and errors raised while building are caught
        // too.
        log.LineWritten += (kind, line) => { if (kind != LogLevel.Info) told.Add(line); };
        problems = told;
        rehearsal = DrawRehearsal.Build(new Engine(new EngineOptions { Log = log }), level);
        var looks = new HashSet<string>();
        CollectLooks(rehearsal, looks, new List<Renderer>());
        return looks;
    }

    [Fact]
    public void TheMenusRehearsalHoldsEveryLookOfTheMenu()
    {
        using var game = new Game.GameDriver();
        game.StartToMainMenu();
        var shown = new HashSet<string>();
        var scratch = new List<Renderer>();
        // Looks can come and go with animation, so 120 frames are gathered instead of one.
        for (var frame = 0; frame < 120; frame++)
        {
            game.Step();
            CollectLooks(game.Engine, shown, scratch);
        }
        // An empty set would pass the comparison below without testing anything.
        Assert.NotEmpty(shown);
        var rehearsed = Rehearsed(level: false, out var rehearsal, out var problems);
        Assert.Equal(0, rehearsal.HookFailures);
        Assert.Empty(problems);
        Assert.Empty(shown.Except(rehearsed).Order());
        Assert.False(game.Engine.Rendering.TakeRehearsal(), "the menu asks for no rehearsal of a level's looks");
    }

    [Fact]
    public void ALevelAsksForTheRehearsalOfEveryLookOfAWireOfEveryKind()
    {
        var played = new HashSet<string>();
        var scratch = new List<Renderer>();
        Ringwire.Autopilot.Autopilot pilot = null!;
        var host = new HeadlessHost(e =>
        {
            GameScene.Build(e);
            pilot = e.CreateObject("Autopilot").Add(new Ringwire.Autopilot.Autopilot { levels = [101] });
        }, data);
        host.Launch();
        // Stops after 7200 frames, so a stuck autopilot fails the assertion below instead of
        // hanging the run.
        for (var frame = 0; frame < 60 * 120 && !pilot.Finished; frame++)
        {
            host.Step();
            CollectLooks(host.Engine, played, scratch);
        }
        Assert.True(pilot.Finished, "the autopilot did not finish level 101");
        // Proves that wires were really seen during play before the sets are compared.
        Assert.Contains(played, l => l.StartsWith("LineRenderer Ringwire/Line", StringComparison.Ordinal));
        Assert.True(host.Engine.Rendering.TakeRehearsal(), "starting the level asked for a rehearsal");
        // Taking the request clears it, so one level start leads to a single rehearsal.
        Assert.False(host.Engine.Rendering.TakeRehearsal());

        var rehearsed = Rehearsed(level: true, out var rehearsal, out var problems);
        Assert.Equal(0, rehearsal.HookFailures);
        Assert.Empty(problems);
        // Lists, in order, each look that was played but not rehearsed; a new renderer, shader or
        // blend in a level has to be added to the rehearsal too.
        Assert.Empty(played.Except(rehearsed).Order());
    }
}
