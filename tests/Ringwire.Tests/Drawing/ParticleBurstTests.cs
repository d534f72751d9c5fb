/*
 * Exercises a particle pool on a headless host: sparks spread from their point and expire, and a
 * full pool takes more without growing or allocating. Both tests step the host once before
 * emitting, then read the outcome from the alive count and the mesh.
 */
using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Hosting;

namespace Ringwire.Tests.Drawing;

public class ParticleBurstTests
{
    [Fact]
    public void SparksFlyFromTheirPointAndDieWithinTheirLife()
    {
        var host = new HeadlessHost();
        var sparks = host.Engine.CreateObject("Sparks").Add(new ParticleBurst { Capacity = 50, MaxLifetime = 0.5f, Gravity = 0 });
        host.Step();
        sparks.EmitAt(new Vector2(1, 2), 30);
        Assert.Equal(30, sparks.AliveCount);
        // Each spark is drawn with six indices, so 30 sparks give 180.
        Assert.Equal(30 * 6, sparks.GetMesh().IndexCount);
        host.Step(6);
        var mesh = sparks.GetMesh();
        var far = 0f;
        for (var v = 0; v < mesh.VertexCount; v++) far = MathF.Max(far, Vector2.Distance(new Vector2(1, 2), new Vector2(mesh.GetPosition(v).X, mesh.GetPosition(v).Y)));
        Assert.InRange(far, 0.05f, 1f);
        // This run alone outlasts the 0.5 maximum lifetime, so even the longest-lived spark is
        // gone.
        host.Run(0.55);
        Assert.Equal(0, sparks.AliveCount);
        Assert.Equal(0, sparks.GetMesh().IndexCount);
    }

    [Fact]
    public void AFullPoolDropsTheOldestAndAllocatesNothing()
    {
        var host = new HeadlessHost();
        var sparks = host.Engine.CreateObject("Sparks").Add(new ParticleBurst { Capacity = 40 });
        host.Step();
        sparks.EmitAt(Vector2.Zero, 40);
        // Builds the mesh once before measuring, so first-use allocations are not counted below.
        sparks.GetMesh();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            sparks.EmitAt(new Vector2(i, 0), 10);
            sparks.GetMesh();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, sparks.AliveCount);
    }
}
