/*
 * Times the physics step on a fixed scene and prints microseconds and allocated bytes per step.
 * The scene is built and launched first, then measured twice: with the ring sliding along a
 * finished wire, then with the ring left where it stopped while the wire is laid again point by
 * point. Both measurements run their loop untimed beforehand and share the engine, the edge
 * collider, the point array and the stopwatch.
 */
using System.Diagnostics;
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Physics;

namespace Ringwire.Measure;

/// <summary>One physics step with a 2000-point wire, 60 joint triggers and the ring's three colliders sliding along it.</summary>
static class PhysicsStep
{
    public static void Run()
    {
        var engine = new Engine();
        var wire = engine.CreateObject("Wire");
        var edge = wire.Add(new EdgeCollider { EdgeRadius = 0.055f });
        var points = new Vector2[2000];
        for (var i = 0; i < points.Length; i++)
        {
            // Heights run from -5 to about 5.99 in steps of 0.0055.
            var y = -5f + i * 0.0055f;
            points[i] = new Vector2(1.6f * MathF.Sin(0.6f * y), y);
        }
        edge.SetPoints(points);
        for (var j = 0; j < 60; j++)
        {
            var joint = engine.CreateObject($"Joint{j}");
            // The last joint takes point 59 * 33 = 1947, so more joints or a wider stride must
            // stay below 2000.
            var p = points[j * 33];
            joint.Transform.LocalPosition = new Vector3(p, 0);
            joint.Add(new CircleCollider { Radius = 0.15f, IsTrigger = true });
        }
        var ring = engine.CreateObject("Ring");
        ring.Add(new Rigidbody());
        foreach (var (name, x, r, trigger) in new[] { ("RimLeft", -0.55f, 0.045f, false), ("RimRight", 0.55f, 0.045f, false), ("RingTrigger", 0f, 0.08f, true) })
        {
            var o = engine.CreateObject(name, ring);
            o.Transform.LocalPosition = new Vector3(x, 0, 0);
            o.Add(new CircleCollider { Radius = r, IsTrigger = trigger });
        }
        engine.Launch();

        const int Steps = 50000;
        var narrow = 0L;
        // Each call starts again at point 0, so the timed run retraces the warm-up's path. The
        // ring jumps back to the start after 1990 steps and sways up to 0.3 sideways.
        void Slide(int steps, bool count)
        {
            for (var s = 0; s < steps; s++)
            {
                var p = points[s % 1990];
                ring.Transform.LocalPosition = new Vector3(p + new Vector2(0.3f * MathF.Sin(s * 0.05f), 0), 0);
                engine.Physics.Step(0.02f);
                if (count) narrow += engine.Physics.LastNarrowTests;
            }
        }
        // Long enough for the JIT to reach its optimised code; the first thousands of steps run slower.
        Slide(100000, false);
        // Counts this thread's allocations only; the difference is taken before the report's own
        // strings are built.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        Slide(Steps, true);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"physics step: {watch.Elapsed.TotalMicroseconds / Steps:0.00} µs per step " +
            $"(2000-point wire, 60 joint triggers, ring of 3 colliders; {narrow / (double)Steps:0.0} pairs past the bounds test; " +
            $"{bytes / (double)Steps:0.0} bytes allocated per step)");

        // The same while the wire still grows: a new point every step, as the pen draws it.
        var grown = new List<Vector2>(points.Length);
        // Clearing keeps the list's capacity of 2000, so refilling it allocates nothing. The time
        // includes SetPoints as well as the step, averaged over lengths 1 to 2000.
        void Grow()
        {
            grown.Clear();
            for (var i = 0; i < points.Length; i++)
            {
                grown.Add(points[i]);
                edge.SetPoints(grown);
                engine.Physics.Step(0.02f);
            }
        }
        for (var round = 0; round < 5; round++) Grow();
        var drawBytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        Grow();
        watch.Stop();
        drawBytes = GC.GetAllocatedBytesForCurrentThread() - drawBytes;
        Console.WriteLine($"physics step while the wire grows to 2000 points: {watch.Elapsed.TotalMicroseconds / points.Length:0.00} µs per step on average ({drawBytes / (double)points.Length:0.0} bytes per step)");
    }
}
