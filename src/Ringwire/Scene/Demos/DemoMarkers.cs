using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>Fades the start and end markers ("Opacity") and the darkening layer ("_BaseColor") in over a second.</summary>
public sealed class DemoMarkers : Component
{
    public Renderer[] markers = null!;
    public Renderer darken = null!;

    protected internal override void Start()
    {
        Fade(0);
        Tweens.Value(0, 1, 1, Fade);
    }

    void Fade(float v)
    {
        foreach (var m in markers) m.Material!.SetFloat("Opacity", v);
        darken.Material!.SetColor("_BaseColor", new Vector4(1, 1, 1, v));
    }
}
