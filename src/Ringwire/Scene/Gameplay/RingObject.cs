using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;
using Ringwire.Ring;

namespace Ringwire.Scene.Gameplay;

/// <summary>
/// The ring: a metal loop seen from its side, its two ends solid on either side of the wire and a trigger
/// tagged "RingTrigger" across the gap between them, so the trigger lies over the wire while the ring is on it.
/// </summary>
public static class RingObject
{
    /// <summary>Half the distance between the centres of the loop's two ends.</summary>
    public const float HalfSpan = 0.42f;

    /// <summary>Radius of each solid end.</summary>
    public const float EndRadius = 0.085f;

    public static RingController Build(Engine engine)
    {
        var ring = engine.CreateObject("Ring");
        ring.Transform.LocalPosition = new Vector3(0, -4.37f, 0);
        ring.AddComponent<Rigidbody>();

        var left = engine.CreateObject("RingLeft", ring);
        left.Transform.LocalPosition = new Vector3(-HalfSpan, 0, 0);
        left.Add(new CircleCollider { Radius = EndRadius });

        var right = engine.CreateObject("RingRight", ring);
        right.Transform.LocalPosition = new Vector3(HalfSpan, 0, 0);
        right.Add(new CircleCollider { Radius = EndRadius });

        var trigger = engine.CreateObject("RingTrigger", ring);
        trigger.Tag = "RingTrigger";
        trigger.Add(new BoxCollider { Size = new Vector2(2 * (HalfSpan - EndRadius) - 0.04f, 0.14f), IsTrigger = true });

        RingLooks.Dress(engine, ring);

        return ring.Add(new RingController
        {
            ringTrigger = trigger,
            collider1 = left.Transform,
            collider2 = right.Transform,
        });
    }
}
