/*
 * Moves one width back and forth each frame and applies it to both the drawn line and its
 * collider, which Start must have fetched.
 */
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>The green wire swelling between 0.12 and 0.3 wide and back, its collider following just inside.</summary>
public sealed class DemoWidthSwell : Component
{
    LineRenderer line = null!;
    EdgeCollider edge = null!;
    float c = 0.15f;
    float increment = 0.18f; // per second

    protected internal override void Start()
    {
        line = GetComponent<LineRenderer>()!;
        edge = GetComponent<EdgeCollider>()!;
        line.WidthCurve = AnimationCurve.Constant(1);
    }

    protected internal override void Update()
    {
        if (c >= 0.3f || c <= 0.12f) increment = -increment;
        // Limits a long frame's overshoot to 0.01 past either turning point.
        c = Math.Clamp(c + increment * Time.DeltaTime, 0.11f, 0.31f);
        line.WidthMultiplier = c;
        // Just under half the width: 0.3 gives about 0.149.
        edge.EdgeRadius = c * 0.4972f;
    }
}
