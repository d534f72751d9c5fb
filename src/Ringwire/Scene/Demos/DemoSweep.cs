using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>The yellow wire's sweep: "_offset" runs from 0 to the sweep length plus one, then starts over.</summary>
public sealed class DemoSweep : Component
{
    public float lineLength = 3f;
    Material? mat;
    float travel;

    protected internal override void Start() => mat = GetComponent<LineRenderer>()!.Material;

    protected internal override void Update()
    {
        mat!.SetFloat("_offset", travel);
        travel = travel + Time.DeltaTime > lineLength + 1 ? 0 : travel + Time.DeltaTime;
    }
}
