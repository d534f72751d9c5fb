using System.Numerics;
using Ringwire.Platform.Input;

namespace Ringwire.Autopilot;

/// <summary>
/// Two synthesized fingers on a touch screen that drag and twist the ring the way a player's would: both
/// move by half of the wanted drag and turn about their midpoint by the wanted twist. When they drift too
/// far from the ring (a finger moves the ring less than it moves itself) the hand lifts for a frame and
/// puts the fingers down again beside the ring.
/// </summary>
public sealed class TwoFingerHand
{
    const float Spread = 110f;
    const float MaxDrift = 220f;
    const float MaxTwistPerFrame = 9.5f;

    Vector2 finger1, finger2;
    int nextId = 1;
    int id1, id2;
    bool down;
    bool lifting;

    /// <summary>Largest finger speed per axis that still moves the ring at full factor, pixels per second.</summary>
    public float MaxFingerSpeed { get; set; } = 1400f;

    public bool Down => down;

    /// <summary>
    /// Lifts both fingers (no touch next frame) at the end of a level. The next level starts a fresh hand, with
    /// finger ids from 1 again, so its touches are the same however many levels the hand played before.
    /// </summary>
    public void Lift(List<RawTouch> screen)
    {
        down = false;
        lifting = false;
        nextId = 1;
        screen.Clear();
    }

    /// <summary>
    /// Sets the touch-screen points for the next frame. <paramref name="drag"/> is the summed finger movement
    /// in reference pixels, <paramref name="twist"/> the change of the angle between the fingers in degrees,
    /// <paramref name="ringOnScreen"/> the ring's position in reference pixels.
    /// </summary>
    public void Move(List<RawTouch> screen, Vector2 drag, float twist, Vector2 ringOnScreen, float dt, float angle)
    {
        screen.Clear();
        if (lifting)
        {
            lifting = false; // a frame without fingers, then they go down again
            return;
        }
        if (!down)
        {
            var across = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * (Spread / 2);
            finger1 = ringOnScreen - across;
            finger2 = ringOnScreen + across;
            id1 = nextId++;
            id2 = nextId++;
            down = true;
            Emit(screen);
            return;
        }

        twist = Math.Clamp(twist, -MaxTwistPerFrame, MaxTwistPerFrame);
        var half = drag / 2;
        var limit = MaxFingerSpeed * dt;
        half = new Vector2(Math.Clamp(half.X, -limit, limit), Math.Clamp(half.Y, -limit, limit));
        var mid = (finger1 + finger2) / 2;
        var r1 = Rotate(finger1 - mid, twist);
        var r2 = Rotate(finger2 - mid, twist);
        finger1 = mid + r1 + half;
        finger2 = mid + r2 + half;
        // A finger that would sit still reads as stationary and stops the twist; keep both moving a hair.
        if (half == Vector2.Zero && twist == 0)
        {
            finger1.X += 0.01f;
            finger2.X += 0.01f;
        }
        Emit(screen);

        var drift = Vector2.Distance((finger1 + finger2) / 2, ringOnScreen);
        if (drift > MaxDrift)
        {
            down = false;
            lifting = true;
        }
    }

    void Emit(List<RawTouch> screen)
    {
        screen.Add(new RawTouch(id1, finger1));
        screen.Add(new RawTouch(id2, finger2));
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
