using System.Numerics;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Input;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Input;

/// <summary>Records the touches every frame hook sees, one list per frame.</summary>
sealed class TouchProbe : Component
{
    public readonly List<Touch[]> Frames = new();

    protected internal override void Update()
    {
        var input = Engine.Input;
        var frame = new Touch[input.TouchCount];
        for (var i = 0; i < frame.Length; i++) frame[i] = input.GetTouch(i);
        Frames.Add(frame);
    }
}

/// <summary>A headless host at 60 frames per second with scripted input and a touch probe.</summary>
sealed class InputFixture
{
    public const float Dt = 1f / 60;
    public readonly HeadlessHost Host;
    public readonly ScriptedInput Script = new();
    public TouchProbe Probe = null!;

    public InputFixture()
    {
        Host = new HeadlessHost(e => Probe = e.CreateObject("Probe").Add(new TouchProbe()), frameSeconds: Dt);
        Host.Engine.Input.Source = Script;
        Host.Engine.Input.SetTwistPivot(new Vector2(540, 960));
    }

    public Touch[] Step()
    {
        Host.Step();
        return Probe.Frames[^1];
    }

    /// <summary>The angle, in degrees, by which the line from finger 0 to finger 1 turned this frame, as the ring reads it.</summary>
    public static float TwistAngle(Touch[] frame)
    {
        var prevDir = frame[1].Position - frame[1].DeltaPosition - (frame[0].Position - frame[0].DeltaPosition);
        var currDir = frame[1].Position - frame[0].Position;
        var a = MathF.Atan2(prevDir.X * currDir.Y - prevDir.Y * currDir.X, Vector2.Dot(prevDir, currDir));
        return a * 180f / MathF.PI;
    }
}
