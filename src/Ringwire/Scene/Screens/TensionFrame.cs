using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;
using Ringwire.Ring;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The red frame of a level's last ten seconds: a glowing border along the screen's edge whose "Active" clip
/// pulses once a second while the tension lasts, its inner edge shimmering like heat. The middle stays clear,
/// so the wire and the ring stay in view. The clip drives the frame's material through its material
/// animation component, as it would any material.
/// </summary>
public static class TensionFrame
{
    public static SceneObject Build(Engine engine)
    {
        // Under the level's controls: the countdown pill and the back button stay readable on the frame.
        var canvas = ScreenKit.Canvas(engine, "RedFrame", 15);
        var frame = ScreenKit.Frame(canvas, "RedFrameImage", new Vector4(1, 0.1f, 0.14f, 0), thickness: 34, glow: 90);
        frame.Material = new Material(Materials.DistortionShader, "RedFrameHeat");
        var heat = frame.Owner.Add(new MaterialAnimationHandler { distortionStrength = 0.4f, distortionTreshold = 0.3f, opacityTreshhold = 0.02f });
        frame.Owner.SetActive(false);
        ScreenKit.Animator(canvas, ScreenKit.Clip("Active", 1f, t =>
        {
            var beat = MathF.Sin(MathF.PI * t);
            frame.Alpha = 0.55f + 0.45f * beat;
            heat.distortionStrength = 0.35f + 0.35f * beat;
            heat.distortionTreshold = 0.2f + 0.4f * beat;
            heat.color = new Vector4(1, 0.85f + 0.15f * beat, 0.85f + 0.15f * beat, 1);
        }, loop: true));
        canvas.Add(new RedFrameControler { img = frame });
        return canvas;
    }
}
