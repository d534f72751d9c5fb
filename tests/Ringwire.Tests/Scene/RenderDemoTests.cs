/*
 * Runs the scene made by RenderDemo.Build on a headless host and checks its wires and sparks, the
 * ring's answer to the mouse, and the memory used by steady frames. Each test builds its own host
 * and runs it for a while before it measures, so start-up work stays out of the results.
 */
using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Platform.Physics;
using Ringwire.Scene.Demos;

namespace Ringwire.Tests.Scene;

public class RenderDemoTests
{
    [Fact]
    public void DrawsTheFourWiresWithJointsAndKnocksSparksOffTheWire()
    {
        var host = new HeadlessHost(RenderDemo.Build);
        host.Run(3);
        var e = host.Engine;
        Assert.Equal(0, e.HookFailures);

        var lines = e.Find("Lines")!.Children;
        Assert.Equal(
            ["RedLine(Clone)", "Joint(Clone)", "BlueLine(Clone)", "Joint(Clone)", "GreenLine(Clone)", "Joint(Clone)", "YellowLine(Clone)", "Joint(Clone)"],
            lines.Select(o => o.Name));
        foreach (var line in lines.Where(o => o.Name.EndsWith("Line(Clone)")))
        {
            var renderer = line.GetComponent<LineRenderer>()!;
            var edge = line.GetComponent<EdgeCollider>()!;
            Assert.True(renderer.PositionCount > 40);
            // The collider needs one point for each drawn point, or the wire the ring hits would
            // differ from the wire on screen.
            Assert.Equal(renderer.PositionCount, edge.PointCount);
        }

        // The blue wire's start joint shows its counter; the ring has hit the wire and sparks flew.
        var counter = lines.First(o => o.Name == "Joint(Clone)" && o.Child("Counter")!.ActiveSelf);
        Assert.Matches("^[0-9]$", counter.GetComponentInChildren<TextLabel>()!.Text);
        Assert.True(e.Find("Sparks")!.GetComponent<ParticleBurst>()!.AliveCount > 0);
        var blue = lines.First(o => o.Name == "BlueLine(Clone)").GetComponent<LineRenderer>()!.Material!;
        Assert.InRange(blue.GetFloat("_emmision"), 0, 1.31f);
    }

    [Fact]
    public void DraggingWithTheMouseMovesTheRing()
    {
        var host = new HeadlessHost(RenderDemo.Build);
        var script = new ScriptedInput { Pointer = new Vector2(500, 300) };
        host.Engine.Input.Source = script;
        host.Run(1);
        var ring = host.Engine.Find("Ring")!.Transform;
        script.LeftButton = true;
        host.Step();
        // Read after a frame with the button down and the pointer still, so the press itself is
        // not counted as part of the drag.
        var before = ring.Position;
        for (var i = 0; i < 10; i++)
        {
            script.Pointer += new Vector2(0, 13.714f); // 10 × 13.7 px of 1920 ≈ 1 world unit of 14
            host.Step();
        }
        // Ten moves of 13.714 px make 137.14 px, and 1920 / 14 is 137.14 px per unit, so the ring
        // rises by one.
        Assert.Equal(before.Y + 1, ring.Position.Y, 2);
        var turned = ring.Rotation;
        script.Scroll(2);
        host.Step(30);
        Assert.Equal(turned + 2 * DesktopTouchMapper.WheelNotchDegrees, ring.Rotation, 0.05f);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var host = new HeadlessHost(RenderDemo.Build);
        host.Run(4);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(240);
        // The counter covers the calling thread alone. Dividing by 240.0 keeps fractions, so even
        // one 24-byte object in the 240 frames gives 0.1 and fails.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 240.0;
        Assert.True(perFrame == 0, $"{perFrame:0.0} bytes per frame");
    }
}
