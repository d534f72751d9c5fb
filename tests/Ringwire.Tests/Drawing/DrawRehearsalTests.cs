using Ringwire.Platform;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;
using Ringwire.Scene;

namespace Ringwire.Tests.Drawing;

/// <summary>
/// The scene a window rehearses before its first frame, so that no look is drawn for the first time in
/// play: it builds and starts cleanly, and it holds every kind of renderer with every shader and blend that
/// the menu and a played level with all four wire kinds draw (text aside: the rehearsal draws none).
/// </summary>
public sealed class DrawRehearsalTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("ringwire-rehearsal-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    static void CollectLooks(Engine engine, HashSet<string> looks, List<Renderer> scratch)
    {
        scratch.Clear();
        foreach (var root in engine.Roots) root.GetComponentsInChildren(scratch);
        foreach (var r in scratch)
            if (r.IsActiveAndEnabled && r is not TextLabel)
                looks.Add($"{r.GetType().Name} {r.DrawMaterial?.Shader ?? "(none)"} {r.DrawMaterial?.Blend}");
    }

    [Fact]
    public void TheRehearsalHoldsEveryLookOfTheMenuAndOfAWireOfEveryKind()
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
        for (var frame = 0; frame < 60 * 120 && !pilot.Finished; frame++)
        {
            host.Step();
            CollectLooks(host.Engine, played, scratch);
        }
        Assert.True(pilot.Finished, "the autopilot did not finish level 101");
        Assert.Contains(played, l => l.StartsWith("LineRenderer Ringwire/Line", StringComparison.Ordinal));

        var log = new Log();
        var game = new Engine(new EngineOptions { Log = log });
        var rehearsal = DrawRehearsal.Build(game);
        var rehearsed = new HashSet<string>();
        CollectLooks(rehearsal, rehearsed, scratch);

        Assert.Equal(0, rehearsal.HookFailures);
        Assert.DoesNotContain(log.RecentLines(), l => l.Contains("WARN", StringComparison.OrdinalIgnoreCase) || l.Contains("ERROR", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(played.Except(rehearsed).Order());
    }
}
