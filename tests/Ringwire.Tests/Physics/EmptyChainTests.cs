/*
 * Steps a ring with a rigidbody against an edge collider that has no points, checks that this
 * raises no hook failure and opens no contact, then gives the edge its points and expects one
 * contact.
 */
using System.Numerics;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Physics;

namespace Ringwire.Tests.Physics;

public class EmptyChainTests
{
    [Fact]
    public void AnEdgeColliderWithoutPointsTouchesNothingUntilItGetsThem()
    {
        EdgeCollider edge = null!;
        var host = new HeadlessHost(e =>
        {
            var ring = e.CreateObject("Ring");
            ring.AddComponent<Rigidbody>();
            ring.Add(new CircleCollider { Radius = 0.3f, IsTrigger = true });
            edge = e.CreateObject("Line").Add(new EdgeCollider { EdgeRadius = 0.05f });
        });
        host.Step(5);
        Assert.Equal(0, host.Engine.HookFailures);
        Assert.Equal(0, host.Engine.Physics.OpenContactCount);

        // SetPoints runs after the engine has already stepped, so the collider must gain its shape
        // late.
        edge.SetPoints([new Vector2(0, -1), new Vector2(0, 1)]);
        host.Step(2);
        Assert.Equal(1, host.Engine.Physics.OpenContactCount);
    }
}
