/*
 * Pulses the frame's material from one sine wave: Start caches the material, then Update writes
 * opacity and distortion from the shared beat.
 */
using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>The red tension frame: its distortion values breathe, as the tension animation would drive them.</summary>
public sealed class DemoHeatFrame : Component
{
    public Vector4 color = new(1, 0.08f, 0.12f, 0.9f);
    Material? mat;

    protected internal override void Start() => mat = GetComponent<Renderer>()!.Material;

    protected internal override void Update()
    {
        var t = (float)Time.TimeSinceLaunch;
        // Maps the sine to 0..1, one cycle in about 1.5 seconds (2π / 4.2); alpha then moves
        // between 0.675 and 0.9.
        var beat = 0.5f + 0.5f * MathF.Sin(t * 4.2f);
        mat!.SetColor("_Color", color with { W = color.W * (0.75f + 0.25f * beat) });
        mat.SetFloat("_DistortionStrength", 0.55f + 0.2f * beat);
        mat.SetFloat("_DistortionTreshold", 0.3f - 0.12f * beat);
        mat.SetFloat("_OpacityTreshhold", 0.03f);
    }
}
