using System.Numerics;
using Ringwire.Desktop;
using Ringwire.Desktop.Drawing;
using Ringwire.Game;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Scene;

namespace Ringwire.Measure;

/// <summary>
/// The world drawer's plan of kept pictures on its own, headless: a level of the shipped game is played
/// until its wire is drawn, then every frame the plan reads the world's renderers as the drawer gives them
/// (in drawing order). Its processor time per frame is the plan's own, free of the rasteriser that shares
/// the cores in a window.
/// </summary>
public static class PlanCost
{
    public static int Run(int level, int frames, bool moving = false)
    {
        var data = Directory.CreateTempSubdirectory("ringwire-plan-").FullName;
        try
        {
            var host = new HeadlessHost(GameScene.Build, data, log: new Log());
            var engine = host.Engine;
            host.Launch();
            host.Run(3);
            CurrentLevelHelper.instance!.num = level;
            var game = engine.FindComponent<GameManager>(true)!;
            var drawing = engine.FindComponent<DrawingController>(true)!;
            game.LoadLevel();
            host.RunUntil(() => game.CurrentMenuType == MenuTypes.MenuType.Level && drawing.drawingDone, 60);
            host.Run(10);
            // Moving: a finger on the ring drags it slowly up and down the wire's first stretch, as in the window
            // measurement, so its parts change every frame and the bands are worked out again each time.
            var input = new ScriptedInput();
            var finger = Vector2.Zero;
            if (moving)
            {
                var p = Camera.Main(engine)!.WorldToScreenPoint(engine.FindComponent<Ringwire.Ring.RingController>(true)!.Transform.Position);
                finger = new Vector2(p.X, p.Y);
                input.ScreenTouches.Add(new RawTouch(1, finger));
                engine.Input.Source = input;
            }

            var plan = new LayerPlan();
            var gathered = new List<Renderer>();
            var renderers = new Renderer[1024];
            var skip = new bool[1024];
            var animated = new bool[1024];
            var splittable = new bool[1024];
            var field = Camera.Main(engine)!.FieldBounds;
            long nanos = 0;
            var lastCount = 0;
            var lastRenderers = renderers;
            var timed = 0;
            for (var f = 0; f < frames + 60 && game.CurrentMenuType == MenuTypes.MenuType.Level; f++)
            {
                if (moving)
                {
                    finger += new Vector2(0, f % 120 < 60 ? 1.5f : -1.5f);
                    input.ScreenTouches[0] = new RawTouch(1, finger);
                }
                host.Step();
                gathered.Clear();
                foreach (var root in engine.Roots) root.GetComponentsInChildren(gathered);
                var n = 0;
                foreach (var r in gathered)
                    if (r.IsActiveAndEnabled && n < renderers.Length)
                        renderers[n++] = r;
                // Stable by sorting order, as the drawer draws them.
                var order = renderers.AsSpan(0, n).ToArray();
                var keys = order.Select((r, i) => (r.SortingOrder, i)).ToArray();
                Array.Sort(keys);
                for (var i = 0; i < n; i++)
                {
                    var r = renderers[i] = order[keys[i].i];
                    // As the drawer judges it: faded-out lines and shapes put no pixel on screen.
                    var kind = (r.DrawMaterial?.Shader ?? "Ringwire/Shape") switch { "Ringwire/Line" => BatchKind.Line, "Ringwire/Shape" or "Ringwire/Metal" => BatchKind.Shape, _ => BatchKind.None };
                    skip[i] = r is TextLabel t ? t.Utf8.Length <= 1 || t.Color.W <= 0
                        : !r.HasMesh || r.GetMesh().IndexCount == 0 || (r is not SpriteRenderer && kind != BatchKind.None && WorldDrawer.Invisible(r, r.DrawMaterial, kind));
                    splittable[i] = r is LineRenderer;
                }
                var start = ThreadClock.Nanoseconds() ?? 0;
                plan.Plan(renderers.AsSpan(0, n), skip.AsSpan(0, n), animated.AsSpan(0, n), splittable.AsSpan(0, n), f, field);
                var took = (ThreadClock.Nanoseconds() ?? 0) - start;
                if (f < 60) continue;
                nanos += took;
                lastCount = n;
                lastRenderers = renderers;
                timed++;
            }
            Console.WriteLine($"level {level}: the plan of kept pictures over {timed} frames with the wire drawn{(moving ? " and a finger moving the ring" : "")}: {nanos / 1000.0 / Math.Max(1, timed):0.0} µs of processor time a frame " +
                $"(bands worked out {plan.Replans} times; bottom {plan.Count(LayerPlan.Bottom)}, live {plan.Count(LayerPlan.Middle)}, top {plan.Count(LayerPlan.Top)}, live over it {plan.Count(LayerPlan.Live)})");
            if (Environment.GetEnvironmentVariable("RW_PLAN_NAMES") == "1")
                for (var i = 0; i < lastCount; i++) Console.WriteLine($"  {lastRenderers[i].Owner.Name} {plan.BandOf(i)} {plan.Changes(i)}");
            host.Quit();
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
