using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>
/// The blue wire's countdown look: a glow pulse on "_emmision" whose rate rises as the seconds run out, and
/// the seconds shown on the joint's counter; starts over at 0.
/// </summary>
public sealed class DemoGlowPulse : Component
{
    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    public AnimationCurve animCurve = new(new Keyframe(0, 0), new Keyframe(0.18f, 1), new Keyframe(0.55f, 0.15f), new Keyframe(1, 0));
    public float seconds = 9.99f;
    public TextLabel? counter;

    Material? mat;
    float timeLeft;
    float samplePoint;

    protected internal override void Start()
    {
        mat = GetComponent<LineRenderer>()!.Material;
        timeLeft = seconds;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        mat!.SetFloat("_emmision", animCurve.Evaluate(samplePoint) * 1.3f);
        samplePoint += dt / MathF.Max(timeLeft * 0.45f, 0.35f);
        if (samplePoint >= 1) samplePoint -= 1;
        timeLeft -= dt;
        if (timeLeft <= 0) timeLeft = seconds;
        if (counter is not null) counter.Text = Digits[Math.Clamp((int)timeLeft, 0, Digits.Length - 1)];
    }
}
