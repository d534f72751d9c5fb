using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>
/// A green wire swells and shrinks between about 0.12 and 0.3 wide, 0.003 per frame, its collider just under
/// half the drawn width, so the ring passes it more easily while it is thin.
/// </summary>
public class GreenLineController : Component
{
    LineRenderer? lineRenderer;
    EdgeCollider? edgeCollider;
    float c = 0.15f;
    float increment = 0.003f;
    static readonly AnimationCurve curve = AnimationCurve.Constant(1);

    public float Width => c;

    /// <summary>How much the width changes per frame, signed.</summary>
    public float Step => increment;

    /// <summary>Puts the swell where a recorded attempt found it.</summary>
    public void Restore(float width, float step)
    {
        c = width;
        increment = step;
    }

    protected internal override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null) lineRenderer.WidthCurve = curve;
        edgeCollider = GetComponent<EdgeCollider>();
    }

    protected internal override void Update()
    {
        if (c >= 0.3f || c <= 0.12f) increment = -increment;
        var width = c;
        c += increment;
        // A flat width curve of width c: the multiplier carries it, so no curve is made per frame.
        if (lineRenderer is not null) lineRenderer.WidthMultiplier = width;
        if (edgeCollider is not null) edgeCollider.EdgeRadius = c * 0.4972f;
    }
}
