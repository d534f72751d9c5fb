using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Gameplay;

/// <summary>The desktop's vibration: a short, fading shake of the world view after the device is asked to vibrate.</summary>
public sealed class ViewShake : Component
{
    const float Length = 0.28f;
    const float Amplitude = 0.07f;
    Camera? camera;

    protected internal override void Start() => camera = GetComponent<Camera>();

    protected internal override void Update()
    {
        if (camera is null) return;
        var since = (float)(Time.TimeSinceLaunch - Engine.Device.LastVibrationAt);
        if (since < 0 || since > Length)
        {
            if (camera.ShakeOffset != Vector2.Zero) camera.ShakeOffset = Vector2.Zero;
            return;
        }
        var fade = 1 - since / Length;
        camera.ShakeOffset = new Vector2(MathF.Sin(since * 95f), MathF.Cos(since * 71f)) * (Amplitude * fade);
    }
}
