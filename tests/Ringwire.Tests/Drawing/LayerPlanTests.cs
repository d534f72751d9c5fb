using System.Numerics;
using Ringwire.Desktop.Drawing;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Scene;
using Ringwire.Scene;

namespace Ringwire.Tests.Drawing;

/// <summary>
/// Which renderers the world drawer keeps in pictures and which it draws live, frame by frame, on the
/// headless host's frames: the order of what overlaps must never change.
/// </summary>
public class LayerPlanTests
{
    static readonly (Vector2, Vector2) Field = (new Vector2(-4.5f, -7), new Vector2(4.5f, 8));

    readonly HeadlessHost host = new();
    readonly LayerPlan plan = new();
    readonly List<Renderer> order = new();

    /// <summary>Sets a material value every frame, as the yellow spark does.</summary>
    sealed class Sweep : Component
    {
        public Material? material;
        float t;

        protected internal override void Update() => material?.SetFloat("_offset", t += 0.1f);
    }

    DiscRenderer Disc(string name, float x, float y, float radius = 0.3f)
    {
        var o = host.Engine.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        var disc = o.Add(new DiscRenderer { Radius = radius, SharedMaterial = Materials.Shape(name) });
        order.Add(disc);
        return disc;
    }

    LineRenderer Wire(string name, params Vector2[] points)
    {
        var line = host.Engine.CreateObject(name).Add(new LineRenderer { SharedMaterial = Materials.Wire(name, Vector4.One) });
        foreach (var p in points) line.AddPosition(new Vector3(p, 0));
        order.Add(line);
        return line;
    }

    // Sixty discs scattered over the field, one in animatedOneIn of them animated.
    List<(DiscRenderer Disc, bool Animated)> Scatter(int seed, float radiusSpread, int animatedOneIn)
    {
        var random = new Random(seed);
        var discs = new List<(DiscRenderer Disc, bool Animated)>();
        for (var i = 0; i < 60; i++)
        {
            var d = Disc("D" + i, random.NextSingle() * 8 - 4, random.NextSingle() * 14 - 6.5f, 0.2f + random.NextSingle() * radiusSpread);
            var animated = random.Next(animatedOneIn) == 0;
            if (animated) Animate(d);
            discs.Add((d, animated));
        }
        return discs;
    }

    void Animate(Renderer r) => r.Owner.Add(new Sweep { material = r.Material });

    // One frame of the real loop, then the plan of the renderers in drawing order (over the usual field unless another is given).
    void Frames(int n = 1, bool[]? skip = null, (Vector2, Vector2)? field = null)
    {
        for (var i = 0; i < n; i++)
        {
            host.Step();
            var none = new bool[order.Count];
            plan.Plan(order.ToArray(), skip ?? none, none, (int)host.Engine.Time.FrameCount, field ?? Field);
        }
    }

    int Band(Renderer r) => plan.BandOf(order.IndexOf(r));

    [Fact]
    public void WhatStandsStillGoesIntoTheBottomPictureOnceItSettlesAndIsThenLeftAlone()
    {
        var wire = Wire("Red", new Vector2(0, -3), new Vector2(0, 3));
        var joint = Disc("Joint", 0, 3);
        joint.SharedMaterial!.SetColor("_Color", Vector4.One);
        host.Launch();
        Frames();
        // Everything is new on its first frames.
        Assert.Equal(LayerPlan.Middle, Band(wire));
        Frames(LayerPlan.SettleFrames);
        Assert.Equal(LayerPlan.Bottom, Band(wire));
        Assert.Equal(LayerPlan.Bottom, Band(joint));
        Assert.False(plan.Holds(LayerPlan.Bottom));
        plan.Hold(LayerPlan.Bottom);
        var replans = plan.Replans;
        Frames(30);
        Assert.True(plan.Holds(LayerPlan.Bottom));
        Assert.Equal(replans, plan.Replans);

        // A value set to what it already is changes nothing; a new one takes the joint out of the picture
        // until it has stood still again.
        joint.SharedMaterial.SetColor("_Color", Vector4.One);
        Frames();
        Assert.True(plan.Holds(LayerPlan.Bottom));
        joint.Color = new Vector4(1, 0, 0, 1);
        Frames();
        Assert.Equal(LayerPlan.Middle, Band(joint));
        Assert.False(plan.Holds(LayerPlan.Bottom));
        Frames(LayerPlan.SettleFrames);
        Assert.Equal(LayerPlan.Bottom, Band(joint));
        Assert.False(plan.Holds(LayerPlan.Bottom));
    }

    [Fact]
    public void EachRendererKeepsItsOwnHistoryWhenTheDrawingOrderChanges()
    {
        var still = Disc("Still", -3, 0);
        var moving = Disc("Moving", 3, 0);
        Animate(moving);
        host.Launch();
        Frames(LayerPlan.SettleFrames + 2);
        Assert.Equal(LayerPlan.Bottom, Band(still));
        Assert.Equal(LayerPlan.Middle, Band(moving));

        // The plan remembers last frame's renderer at each place; another one there is not taken for it.
        order.Reverse();
        Frames();
        Assert.Equal(LayerPlan.Bottom, Band(still));
        Assert.Equal(LayerPlan.Middle, Band(moving));
        var added = Disc("Added", 0, 5);
        Frames();
        Assert.Equal(LayerPlan.Middle, Band(added));
        order.Remove(moving);
        Frames();
        Assert.Equal(LayerPlan.Bottom, Band(still));
        Assert.Equal(LayerPlan.Middle, Band(added));
        Frames(LayerPlan.SettleFrames);
        Assert.Equal(LayerPlan.Bottom, Band(added));

        // Forgotten renderers come back as new ones.
        plan.Forget(int.MaxValue);
        Frames();
        Assert.Equal(LayerPlan.Middle, Band(still));
    }

    [Fact]
    public void WhatAnAnimatedWireOverlapsIsKeptAboveItAndWhatLiesElsewhereStaysBelow()
    {
        var before = Wire("Before", new Vector2(-3, -5), new Vector2(-3, -1));
        var sweep = Wire("Sweep", new Vector2(-3, -1), new Vector2(-3, 3));
        var after = Wire("After", new Vector2(-3, 3), new Vector2(0, 6));
        var far = Wire("Far", new Vector2(3, -5), new Vector2(3, 0));
        var jointOnSweep = Disc("JointOnSweep", -3, -1);
        var jointFar = Disc("JointFar", 3, 0);
        var pen = Disc("Pen", -3, 3);
        Animate(sweep);
        Animate(pen);
        host.Launch();
        Frames(LayerPlan.SettleFrames + 2);

        Assert.Equal(LayerPlan.Bottom, Band(before));
        Assert.Equal(LayerPlan.Middle, Band(sweep));
        // Drawn after the spark's wire where they cover it: in the picture laid over it.
        Assert.Equal(LayerPlan.Top, Band(after));
        Assert.Equal(LayerPlan.Top, Band(jointOnSweep));
        Assert.Equal(LayerPlan.Bottom, Band(far));
        Assert.Equal(LayerPlan.Bottom, Band(jointFar));
        // Animated and over the top picture's wire: drawn live over it.
        Assert.Equal(LayerPlan.Live, Band(pen));
    }

    [Fact]
    public void AStillWireBetweenTwoAnimatedOnesIsDrawnLiveOnlyWhereItCoversTheFirst()
    {
        var first = Wire("First", new Vector2(-3, -1), new Vector2(-3, 2));
        var points = new Vector2[30];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(-3 + 6f * i / (points.Length - 1), 2);
        var between = Wire("Between", points);
        var second = Wire("Second", new Vector2(3, 2), new Vector2(3, 6));
        var middle = Disc("JointMiddle", 0, 2);
        var end = Disc("JointEnd", 3, 2);
        Animate(first);
        Animate(second);
        host.Launch();
        var splittable = new[] { true, true, true, false, false };
        for (var f = 0; f < LayerPlan.SettleFrames + 2; f++)
        {
            host.Step();
            var none = new bool[order.Count];
            plan.Plan(order.ToArray(), none, none, splittable, (int)host.Engine.Time.FrameCount, Field);
        }

        // Its start is drawn live after the first wire; the rest lies in the bottom picture.
        var at = order.IndexOf(between);
        Assert.True(plan.IsIn(at, LayerPlan.Bottom));
        Assert.True(plan.IsIn(at, LayerPlan.Middle));
        Assert.False(plan.IsIn(at, LayerPlan.Top));
        // So the second animated wire, over its bottom part only, stays under the top picture.
        Assert.Equal(LayerPlan.Middle, Band(second));
        Assert.Equal(LayerPlan.Bottom, Band(middle));
        Assert.Equal(LayerPlan.Top, Band(end));
        Assert.Equal(LayerPlan.Middle, Band(first));
    }

    [Fact]
    public void OverlappingRenderersKeepTheirOrderWhateverMoves()
    {
        // Discs at random, some animated: for every pair that really overlaps, the one drawn first must
        // stay in a band drawn no later, and what changes is always drawn live.
        var discs = Scatter(seed: 5, radiusSpread: 1.2f, animatedOneIn: 5);
        host.Launch();
        Frames(LayerPlan.SettleFrames + 1);
        var inPictures = 0;
        for (var i = 0; i < discs.Count; i++)
        {
            var (a, animated) = discs[i];
            var band = Band(a);
            // Only what is drawn live can change; what stands still is drawn live only above something live.
            if (animated) Assert.True(band is LayerPlan.Middle or LayerPlan.Live, $"D{i} animates but lies in band {band}");
            if (band is LayerPlan.Bottom or LayerPlan.Top) inPictures++;
            for (var j = i + 1; j < discs.Count; j++)
            {
                var b = discs[j].Disc;
                var apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
                if (apart < a.Radius + b.Radius) Assert.True(band <= Band(b), $"D{i} (band {band}) overlaps D{j} (band {Band(b)}) drawn after it");
            }
        }
        Assert.True(inPictures > 20, $"only {inPictures} of 60 in pictures");
    }

    [Fact]
    public void OverlapIsSeenAcrossTheGridsWordsOnAWideField()
    {
        // A field wide enough for rows of several words of cells: column 64 starts at x = -25. Something
        // animated across that edge lifts what overlaps it on either side, and only that.
        var wide = (new Vector2(-40, -7), new Vector2(40, 8));
        var animated = Disc("Animated", -25.05f, 0, 0.3f);
        Animate(animated);
        var right = Disc("Right", -24.7f, 0, 0.2f);
        var left = Disc("Left", -25.45f, 0, 0.2f);
        var far = Disc("Far", -20, 0, 0.2f);
        var below = Disc("Below", -25.05f, -3, 0.2f);
        host.Launch();
        Frames(LayerPlan.SettleFrames + 2, field: wide);
        Assert.Equal(LayerPlan.Middle, Band(animated));
        Assert.Equal(LayerPlan.Top, Band(right));
        Assert.Equal(LayerPlan.Top, Band(left));
        Assert.Equal(LayerPlan.Bottom, Band(far));
        Assert.Equal(LayerPlan.Bottom, Band(below));
    }

    [Fact]
    public void AFieldThatMovesIsJudgedOnItsOwnCells()
    {
        // The same still scene planned on one field, then on another that leaves the animated disc out
        // (what lies outside draws no pixel, so it lifts nothing): once the lift it had runs out, the second
        // must come out as a plan made on that field alone, not from cells worked out for the first.
        var animated = Disc("Animated", -3, 0, 0.4f);
        Animate(animated);
        var over = Disc("Over", -2.8f, 0, 0.3f);
        host.Launch();
        var moved = (new Vector2(-1.5f, -7), new Vector2(7.5f, 8));
        var fresh = new LayerPlan();
        for (var f = 0; f <= LayerPlan.SettleFrames + 60; f++)
        {
            host.Step();
            var renderers = order.ToArray();
            var none = new bool[renderers.Length];
            var field = f <= LayerPlan.SettleFrames ? Field : moved;
            plan.Plan(renderers, none, none, (int)host.Engine.Time.FrameCount, field);
            if (field == moved) fresh.Plan(renderers, none, none, (int)host.Engine.Time.FrameCount, moved);
            if (f == LayerPlan.SettleFrames) Assert.Equal(LayerPlan.Top, Band(over));
        }
        var i = order.IndexOf(over);
        Assert.Equal(fresh.BandOf(i), plan.BandOf(i));
        Assert.Equal(LayerPlan.Bottom, Band(over));
    }

    [Fact]
    public void TheTopPicturesBoundsHoldItsRenderersAndReachNoFurther()
    {
        // The top picture is laid down only over its renderers' box: it must hold every one of them, and
        // each of its edges must be one of theirs, not another band's.
        var discs = Scatter(seed: 11, radiusSpread: 0.6f, animatedOneIn: 4).Select(d => d.Disc).ToList();
        host.Launch();
        Frames(LayerPlan.SettleFrames + 1);
        Assert.True(plan.BoundsOf(LayerPlan.Top, out var min, out var max));
        var top = discs.Where(d => Band(d) == LayerPlan.Top).ToList();
        Assert.True(top.Count >= 3, $"only {top.Count} discs in the top picture");
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, upper = float.MinValue;
        foreach (var d in top)
        {
            var p = d.Transform.Position;
            var r = d.Radius * 0.9f;
            Assert.True(p.X - r >= min.X && p.X + r <= max.X && p.Y - r >= min.Y && p.Y + r <= max.Y, $"{d.Owner.Name} lies outside the top picture's bounds");
            left = MathF.Min(left, p.X - d.Radius);
            right = MathF.Max(right, p.X + d.Radius);
            bottom = MathF.Min(bottom, p.Y - d.Radius);
            upper = MathF.Max(upper, p.Y + d.Radius);
        }
        const float slack = 0.1f;
        Assert.InRange(min.X, left - slack, left + slack);
        Assert.InRange(max.X, right - slack, right + slack);
        Assert.InRange(min.Y, bottom - slack, bottom + slack);
        Assert.InRange(max.Y, upper - slack, upper + slack);

        // With everything still (and the lifts run out), nothing is left for the top picture.
        foreach (var d in discs)
            if (d.Owner.GetComponent<Sweep>() is { } sweep)
                sweep.Enabled = false;
        Frames(60);
        Assert.Equal(0, plan.Count(LayerPlan.Top));
        Assert.False(plan.BoundsOf(LayerPlan.Top, out _, out _));
    }

    [Fact]
    public void ARingDraggedOverTheWireIsPlannedFromShiftedOutlinesAsFromOutlinesMadeAfresh()
    {
        // A ring of a few parts (one a child of another), a label that follows it, and wires it crosses: the
        // plan that shifts the outlines of what only moved must come out exactly as the one that makes every
        // outline again, frame after frame, while the ring is dragged, turned now and then, and left to rest.
        for (var k = 0; k < 6; k++)
            Wire("W" + k, new Vector2(-3.5f, -5 + 2 * k), new Vector2(-1, -4.6f + 2 * k), new Vector2(1.5f, -5.3f + 2 * k), new Vector2(3.5f, -5 + 2 * k));
        var ring = host.Engine.CreateObject("Ring");
        ring.Transform.LocalPosition = new Vector3(0, -6, 0);
        var back = host.Engine.CreateObject("Back", ring).Add(new OutlineRenderer { RadiusX = 0.5f, RadiusY = 0.19f, Thickness = 0.1f, Sweep = 180, SharedMaterial = Materials.Metal("Steel") });
        var end = host.Engine.CreateObject("End", ring);
        end.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        var endDisc = end.Add(new DiscRenderer { Radius = 0.06f, SharedMaterial = Materials.Shape("SteelFlat") });
        var glint = host.Engine.CreateObject("Glint", end);
        glint.Transform.LocalPosition = new Vector3(-0.02f, 0.025f, 0);
        var glintDisc = glint.Add(new DiscRenderer { Radius = 0.025f, SharedMaterial = Materials.Shape("SteelFlat") });
        var label = host.Engine.CreateObject("Tag", ring).Add(new TextLabel { Text = "12" });
        order.InsertRange(0, [back]);
        order.AddRange([endDisc, glintDisc, label]);
        var full = new LayerPlan(shiftMovedOutlines: false);
        host.Launch();

        var random = new Random(3);
        var renderers = order.ToArray();
        var none = new bool[renderers.Length];
        var splittable = renderers.Select(r => r is LineRenderer).ToArray();
        bool wireSplit = false, wireLifted = false;
        for (var f = 0; f < 400; f++)
        {
            var moving = f % 150 < 110;
            if (moving) ring.Transform.LocalPosition += new Vector3(random.NextSingle() * 0.1f - 0.05f, 0.09f, 0);
            if (moving && f % 37 == 0) ring.Transform.LocalRotation += 7;
            host.Step();
            var frame = (int)host.Engine.Time.FrameCount;
            plan.Plan(renderers, none, none, splittable, frame, Field);
            full.Plan(renderers, none, none, splittable, frame, Field);
            Assert.Equal(full.Replans, plan.Replans);
            for (var i = 0; i < renderers.Length; i++)
            {
                Assert.True(full.BandOf(i) == plan.BandOf(i), $"frame {f}: {renderers[i].Owner.Name} in band {plan.BandOf(i)}, made afresh {full.BandOf(i)}");
                for (var band = LayerPlan.Bottom; band <= LayerPlan.Live; band++) Assert.Equal(full.IsIn(i, band), plan.IsIn(i, band));
                var boxes = plan.BoxBandsOf(i, out var version);
                if (renderers[i] is LineRenderer && f % 150 > 20)
                {
                    wireSplit |= !boxes.IsWhole;
                    wireLifted |= plan.BandOf(i) != LayerPlan.Bottom;
                }
                var fullBoxes = full.BoxBandsOf(i, out var fullVersion);
                Assert.Equal(fullVersion, version);
                Assert.Equal(fullBoxes.Count, boxes.Count);
                int box = 0, fullBox = 0;
                if (!boxes.IsWhole)
                    for (var t = 0; t < renderers[i].GetMesh().IndexCount; t += 3)
                        Assert.Equal(fullBoxes.BandAt(t, ref fullBox), boxes.BandAt(t, ref box));
            }
            for (var band = LayerPlan.Bottom; band <= LayerPlan.Live; band++)
            {
                Assert.Equal(full.BoundsOf(band, out var fullMin, out var fullMax), plan.BoundsOf(band, out var min, out var max));
                Assert.Equal((fullMin, fullMax), (min, max));
            }
        }
        // The ring did cross the wires once they had settled: parts of them were lifted over it, box by box.
        Assert.True(wireSplit && wireLifted);
    }

    [Fact]
    public void AWireDrawnPointByPointIsOutlinedAsFromOutlinesMadeAfresh()
    {
        // The pen draws a wire a point at a time, its tip point following the pen between points; now and
        // then it stops on a point (copies of the last one), the wire swells, or its points are all set
        // again. The plan's outline must match the one made afresh in the world, box by box, and so must
        // the bands.
        var wire = Wire("Drawn", new Vector2(-3, -5), new Vector2(-3, -5));
        var pen = Disc("Pen", -3, -5, 0.15f);
        var other = Wire("Other", new Vector2(-4, 0), new Vector2(4, 0.5f));
        var full = new LayerPlan(shiftMovedOutlines: false);
        host.Launch();

        var random = new Random(5);
        var renderers = order.ToArray();
        var none = new bool[renderers.Length];
        var splittable = renderers.Select(r => r is LineRenderer).ToArray();
        var tip = new Vector2(-3, -5);
        var heading = 0.3f;
        List<(Vector4, int)> outline = new(), fullOutline = new();
        for (var f = 0; f < 500; f++)
        {
            heading += random.NextSingle() * 0.6f - 0.3f;
            tip += new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 0.06f;
            tip = Vector2.Clamp(tip, new Vector2(-4, -6.5f), new Vector2(4, 7.5f));
            var choice = random.Next(10);
            if (choice < 3) wire.AddPosition(new Vector3(tip, 0));
            else if (choice == 3) wire.AddPosition(wire.GetPosition(wire.PositionCount - 1));
            else wire.SetPosition(wire.PositionCount - 1, new Vector3(tip, 0));
            if (f % 97 == 50) wire.WidthMultiplier *= 1.3f;
            if (f == 300)
            {
                var points = new Vector3[wire.PositionCount];
                for (var i = 0; i < points.Length; i++) points[i] = wire.GetPosition(i) + new Vector3(0, 0.01f * (i % 3), 0);
                wire.SetPositions(points);
            }
            pen.Transform.LocalPosition = new Vector3(tip, 0);
            host.Step();
            var frame = (int)host.Engine.Time.FrameCount;
            plan.Plan(renderers, none, none, splittable, frame, Field);
            full.Plan(renderers, none, none, splittable, frame, Field);
            for (var i = 0; i < renderers.Length; i++)
            {
                Assert.Equal(full.OutlineOf(i, fullOutline), plan.OutlineOf(i, outline));
                for (var k = 0; k < outline.Count; k++)
                    Assert.True(fullOutline[k] == outline[k], $"frame {f}: {renderers[i].Owner.Name} box {k} is {outline[k]}, made afresh {fullOutline[k]}");
                Assert.Equal(full.BandOf(i), plan.BandOf(i));
                for (var band = LayerPlan.Bottom; band <= LayerPlan.Live; band++) Assert.Equal(full.IsIn(i, band), plan.IsIn(i, band));
                Assert.Equal(full.BoxBandsOf(i, out var fullVersion).Count, plan.BoxBandsOf(i, out var version).Count);
                Assert.Equal(fullVersion, version);
            }
            for (var band = LayerPlan.Bottom; band <= LayerPlan.Live; band++)
            {
                Assert.Equal(full.BoundsOf(band, out var fullMin, out var fullMax), plan.BoundsOf(band, out var min, out var max));
                Assert.Equal((fullMin, fullMax), (min, max));
            }
        }
        // The wire grew to many boxes.
        Assert.True(plan.OutlineOf(0, outline) > 20, $"{outline.Count} boxes");
    }

    [Fact]
    public void ACounterThatTicksStaysLiveBetweenItsTicksAndWhatDrawsNothingHasNoBand()
    {
        var label = host.Engine.CreateObject("Counter").Add(new TextLabel { Text = "5" });
        order.Add(label);
        var hidden = Disc("Hidden", 0, 0);
        host.Launch();
        var skip = new[] { false, true };
        var tick = 0;
        for (var f = 0; f < 200; f++)
        {
            if (f % 30 == 0) label.Text = (9 - tick++).ToString();
            Frames(1, skip);
            if (f >= 70) Assert.Equal(LayerPlan.Middle, Band(label));
        }
        Assert.Equal(-1, Band(hidden));
        Assert.Equal(0, plan.Count(LayerPlan.Bottom));
    }
}
