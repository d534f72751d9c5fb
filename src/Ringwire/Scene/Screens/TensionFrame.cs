using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Ring;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The red frame of a level's last ten seconds: a glowing border along the screen's edge whose "Active" clip
/// pulses once a second while the tension lasts. The middle stays clear, so the wire and the ring stay in view.
/// </summary>
public static class TensionFrame
{
    public static SceneObject Build(Engine engine)
    {
        var canvas = ScreenKit.Canvas(engine, "RedFrame", 25);
        var frame = ScreenKit.Frame(canvas, "RedFrameImage", new Vector4(1, 0.1f, 0.14f, 0), thickness: 34, glow: 90);
        frame.Owner.SetActive(false);
        ScreenKit.Animator(canvas, ScreenKit.Clip("Active", 1f, t => frame.Alpha = 0.55f + 0.45f * MathF.Sin(MathF.PI * t), loop: true));
        canvas.Add(new RedFrameControler { img = frame });
        return canvas;
    }
}
