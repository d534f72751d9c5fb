using System.Numerics;
using Ringwire.Platform.Physics;

namespace Ringwire.Tests.Physics;

/// <summary>A wire whose width changes keeps its links; the new width must still reach every one of them.</summary>
public class WireWidthTests
{
    // Forty links from x = -2 to 2, so the wire spans several chunks; then ten more out to x = 3.
    static Vector2[] Points(int count)
    {
        var points = new Vector2[count];
        for (var i = 0; i < count; i++) points[i] = new Vector2(-2 + i * 0.1f, 0);
        return points;
    }

    [Theory]
    [InlineData(-1.95f, false)] // the first link, in the first chunk
    [InlineData(1.55f, false)] // a link in a later chunk
    [InlineData(1.55f, true)] // the same while new points are added in the same step
    [InlineData(2.65f, true)] // on a link added in that step
    public void RingHearsTheWireGrowAndShrinkUnderIt(float x, bool appendAtTheSameTime)
    {
        var f = new PhysicsFixture();
        f.Ring.Add(new CircleCollider { Radius = 0.05f, IsTrigger = true });
        f.Edge.SetPoints(Points(appendAtTheSameTime ? 41 : 51));
        f.MoveRing(x, 0.2f);
        f.Host.Step(2);
        Assert.Empty(f.Lines);

        if (appendAtTheSameTime) f.Edge.SetPoints(Points(51));
        f.Edge.EdgeRadius = 0.2f;
        f.Host.Step(1);
        Assert.Equal(["Wire:TriggerEnter(Ring)", "Ring:TriggerEnter(Wire)"], f.Lines);

        f.Lines.Clear();
        f.Edge.EdgeRadius = 0.1f;
        f.Host.Step(1);
        Assert.Equal(["Wire:TriggerExit(Ring)", "Ring:TriggerExit(Wire)"], f.Lines);
    }
}
