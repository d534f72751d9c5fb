using System.Collections;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Routines;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>
/// A blue wire: it reports when the ring first comes over it and, once its countdown is started, one step
/// at once and one per second, reporting each second and the time-out. While the countdown runs the wire
/// glows in pulses that quicken as the time runs down; when it stops the glow fades out.
/// </summary>
public class BlueLineController : Component
{
    bool active;
    float time;
    public float animationSpeed = 1f;
    Material? mat;
    float samplePoint;
    bool setup;
    float emmision;

    /// <summary>Glow by pulse phase (0 to 1).</summary>
    public Func<float, float> animCurve = static t => 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);

    int timer;
    int timeLeft;
    bool lineTriggered;

    public event BlueLineControllerEventHandler? RingOverBlueWire;
    public event BlueLineControllerEventHandler? BlueLineTimerDecremented;
    public event BlueLineControllerEventHandler? BlueLineTimeout;

    public bool Active { get => active; set => active = value; }
    public int Timer { get => timer; set => timer = value; }
    public int TimeLeft { get => timeLeft; set => timeLeft = value; }
    public bool LineTriggered { get => lineTriggered; set => lineTriggered = value; }
    public float Emmision => emmision;

    protected virtual void OnRingOverBlueWire() => RingOverBlueWire?.Invoke();

    protected virtual void OnBlueLineTimerDecremented() => BlueLineTimerDecremented?.Invoke();

    protected virtual void OnBlueLineTimeout() => BlueLineTimeout?.Invoke();

    protected internal override void Start()
    {
        mat = GetComponent<LineRenderer>()?.Material;
        timeLeft = timer;
    }

    public void StartBlueTimer()
    {
        active = true;
        StartRoutine("Countdown", Countdown());
    }

    public void StopBlueTimer()
    {
        active = false;
        StopRoutine("Countdown");
    }

    public void Reset()
    {
        time = 0;
        active = false;
        samplePoint = 0;
        setup = false;
        emmision = 0;
        timeLeft = timer;
    }

    IEnumerator Countdown()
    {
        while (timeLeft > 0)
        {
            timeLeft -= 1;
            if (timeLeft == 0) OnBlueLineTimeout();
            OnBlueLineTimerDecremented();
            yield return Wait.Seconds(1);
        }
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (active)
        {
            if (!setup)
            {
                samplePoint = 0;
                setup = true;
                time = timer;
            }
            emmision = animCurve(samplePoint);
            mat?.SetFloat("_emmision", emmision);
            if (time < 0.5f) time = 0.5f;
            samplePoint += dt * animationSpeed / time;
            if (samplePoint >= 1) samplePoint -= 1;
            time -= dt;
        }
        else
        {
            setup = false;
            mat?.SetFloat("_emmision", emmision);
            emmision = MathF.Max(emmision - dt, 0);
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "RingTrigger" || lineTriggered) return;
        lineTriggered = true;
        OnRingOverBlueWire();
    }
}
