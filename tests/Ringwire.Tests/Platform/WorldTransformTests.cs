/*
 * Checks the world position, rotation and scale a Transform reports against the same values
 * recomputed from local ones. The Fresh helpers walk the parent chain, and AssertSameBits compares
 * both results bit for bit while 600 seeded random changes reshape a small hierarchy. A second
 * test takes one three-level chain through known numbers. Reads matter as much as writes here:
 * reading between changes lets a transform keep a value that a later change to an ancestor must
 * make stale.
 */
using System.Numerics;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Platform;

public class WorldTransformTests
{
    // World values worked out afresh up the parent chain, with nothing kept between reads.
    static Vector3 FreshPoint(Transform t, Vector3 local)
    {
        // Scale, then turn, then move, with Z left out of the turn. A point (1, 0, 0) under scale
        // 2, rotation 90 and position (10, 0, 0) becomes (2, 0, 0), then (0, 2, 0), then (10, 2,
        // 0).
        var scaled = local * t.LocalScale;
        var turned = Transform.Rotate(new Vector2(scaled.X, scaled.Y), t.LocalRotation);
        var inParent = new Vector3(turned.X, turned.Y, scaled.Z) + t.LocalPosition;
        return t.Parent is { } p ? FreshPoint(p, inParent) : inParent;
    }

    /// <summary>
    /// LocalPosition is already in the parent's space, so the walk starts at the parent; starting
    /// at t would apply its own scale and turn to it.
    /// </summary>
    static Vector3 FreshPosition(Transform t) => t.Parent is { } p ? FreshPoint(p, t.LocalPosition) : t.LocalPosition;
    /// <summary>
    /// Adds from the root down and never wraps, so 350 under a parent at 20 gives 370. Float sums
    /// depend on grouping, so another order could differ in the last bits.
    /// </summary>
    static float FreshRotation(Transform t) => t.Parent is { } p ? FreshRotation(p) + t.LocalRotation : t.LocalRotation;
    static Vector3 FreshScale(Transform t) => t.Parent is { } p ? FreshScale(p) * t.LocalScale : t.LocalScale;

    static void AssertSameBits(Transform t, string step)
    {
        var (p, r, s) = (t.Position, t.Rotation, t.LossyScale);
        var (fp, fr, fs) = (FreshPosition(t), FreshRotation(t), FreshScale(t));
        Assert.True(Bits(p) == Bits(fp), $"{step}: {t.Owner.Name} at {p}, afresh {fp}");
        Assert.True(BitConverter.SingleToInt32Bits(r) == BitConverter.SingleToInt32Bits(fr), $"{step}: {t.Owner.Name} turned {r}, afresh {fr}");
        Assert.True(Bits(s) == Bits(fs), $"{step}: {t.Owner.Name} scaled {s}, afresh {fs}");
        Assert.True(Bits(new Vector3(t.Right, 0)) == Bits(new Vector3(Transform.Rotate(Vector2.UnitX, fr), 0)), $"{step}: {t.Owner.Name} right");
    }

    /// <summary>
    /// Comparing as integers tells 0 from -0, which float equality does not, and lets a NaN match
    /// the same NaN.
    /// </summary>
    static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    [Fact]
    public void WorldValuesReadBetweenChangesAnywhereUpTheChainMatchThemWorkedOutAfresh()
    {
        var host = new HeadlessHost();
        host.Step();
        var engine = host.Engine;
        var objects = new List<SceneObject>();
        // Object i hangs under (i - 1) / 2: O1 and O2 under O0, O3 and O4 under O1, O5 and O6
        // under O2. Spare is a second root.
        for (var i = 0; i < 7; i++)
            objects.Add(engine.CreateObject($"O{i}", i == 0 ? null : objects[(i - 1) / 2]));
        var spare = engine.CreateObject("Spare");
        objects.Add(spare);
        // The fixed seed repeats the same changes on each run, so a failing step can be replayed.
        var random = new Random(7);
        float Any(float range) => (float)(random.NextDouble() * 2 - 1) * range;

        for (var step = 0; step < 600; step++)
        {
            var o = objects[random.Next(objects.Count)];
            var t = o.Transform;
            var what = random.Next(8);
            switch (what)
            {
                case 0: t.LocalPosition = new Vector3(Any(5), Any(5), Any(1)); break;
                // Turns that are exact, awkward or -0, so a kept sine for the wrong bits would show.
                case 1: t.LocalRotation = random.Next(4) switch { 0 => Any(720), 1 => -0f, 2 => 0f, _ => 90 }; break;
                case 2: t.LocalScale = new Vector3(Any(3), Any(3), 1); break;
                case 3: t.Position = new Vector3(Any(5), Any(5), 0); break;
                case 4: t.Rotation = Any(360); break;
                case 5:
                {
                    // Moved under another object (or to the top), keeping its world place or not.
                    SceneObject? parent = objects[random.Next(objects.Count)];
                    // An object cannot go under itself or its own descendant without closing a
                    // loop, so such a pick sends it to the top.
                    if (parent == o || parent.IsDescendantOf(o)) parent = null;
                    o.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                    break;
                }
                case 6: t.LocalRotation += 0.5f; break;
                default: break; // only read
            }
            // Read some objects (filling what they keep), not all, so stale kept values get their chance.
            foreach (var other in objects)
                if (random.Next(3) == 0) AssertSameBits(other.Transform, $"step {step} (change {what} to {o.Name})");
        }
        foreach (var other in objects) AssertSameBits(other.Transform, "end");
    }

    [Fact]
    public void AChildFollowsAGrandparentThatMovesAfterTheChildWasRead()
    {
        var host = new HeadlessHost();
        host.Step();
        var top = host.Engine.CreateObject("Top");
        var middle = host.Engine.CreateObject("Middle", top);
        var leaf = host.Engine.CreateObject("Leaf", middle);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);

        top.Transform.LocalRotation = 90;
        top.Transform.LocalPosition = new Vector3(10, 0, 0);
        top.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(10f, leaf.Transform.Position.X, 5);
        Assert.Equal(2f, leaf.Transform.Position.Y, 5);
        Assert.Equal(90f, leaf.Transform.Rotation);
        Assert.Equal(new Vector3(2, 2, 1), leaf.Transform.LossyScale);

        // Read the middle first, so the leaf alone is left to notice.
        top.Transform.LocalPosition = Vector3.Zero;
        // This read may bring the middle up to date, so the leaf must notice the move without
        // relying on the middle still being stale.
        Assert.Equal(Vector3.Zero, middle.Transform.Position);
        Assert.Equal(0f, leaf.Transform.Position.X, 5);

        // With worldPositionStays false the local values are kept, and without a parent they are
        // the world values.
        leaf.SetParent(null, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), leaf.Transform.Position);
        Assert.Equal(0f, leaf.Transform.Rotation);
    }
}
