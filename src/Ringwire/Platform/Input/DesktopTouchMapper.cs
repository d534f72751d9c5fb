using System.Numerics;

namespace Ringwire.Platform.Input;

/// <summary>
/// Turns the desktop's mouse and keys into touches. A left-button drag is one finger. A twist (wheel, Q/E
/// held, or a right-button drag around the pivot) is two fingers turning about their midpoint, which is the
/// pivot's screen position for a fresh twist (the ring), or a point just beside the dragging finger when a
/// left drag is down (or goes down in the twist's first frame, where the press happened), so that finger
/// carries on as one of the two. While both happen, each finger
/// carries half the drag, so the two fingers' drags add up to the mouse's. A twist has a frame in which its
/// new finger goes down, then turns over at least two frames and at most <see cref="MaxTwistStep"/> degrees
/// per frame, then a frame in which its fingers lift.
/// <para>
/// Each input asks for a turn of the ring in degrees (a wheel notch <see cref="WheelNotchDegrees"/>, the
/// keys <see cref="KeyTwistDegreesPerSecond"/> after a slow start, a right drag the angle it sweeps), which
/// is what the ring turns at its default rotation factor (<see cref="DefaultRingFactor"/>) and proportionally
/// at others. The ring turns in the physics steps by the fingers' twist of the frame before, scaled by
/// step length over the fingers' delta time, so the fingers are turned by what one step should turn and the
/// steps that really ran are counted off the request: the total comes out the same at any frame rate.
/// </para>
/// A left click that went down and up inside one frame still puts a finger down for a frame and lifts it in
/// the next: the fingers show every change of the button, one per frame, in order, each at the point where
/// it happened (a finger let go at A and the next pressed at B in one frame lifts at A and lands at B).
/// </summary>
public sealed class DesktopTouchMapper
{
    /// <summary>Most degrees a twist turns in one frame; the ring treats 10° or more as a jump.</summary>
    public const float MaxTwistStep = 9f;

    /// <summary>The ring's turn for one wheel notch: small, for fine work; a touchpad's smooth scroll turns fractions of it.</summary>
    public const float WheelNotchDegrees = 5f;

    /// <summary>Q and E turn the ring at this rate, starting at <see cref="KeyTwistStartDegreesPerSecond"/> and
    /// reaching it after <see cref="KeyTwistEaseSeconds"/>, so a tap nudges and a hold turns.</summary>
    public const float KeyTwistDegreesPerSecond = 90f;
    public const float KeyTwistStartDegreesPerSecond = 30f;
    public const float KeyTwistEaseSeconds = 0.4f;

    /// <summary>The fastest the ring is turned; a quick right sweep or a fast wheel spin catches up at this rate.</summary>
    public const float MaxRingDegreesPerSecond = 600f;

    /// <summary>The ring's rotation factor at the default setting: at it the ring turns by the degrees asked.</summary>
    public const float DefaultRingFactor = 2f;

    /// <summary>Distance of each twist finger from the pair's midpoint, in reference pixels. Small, so the
    /// turning fingers stay far below the ring's fast-finger speed.</summary>
    public const float TwistRadius = 40f;

    // A right drag closer than this to the pivot gives no usable angle.
    const float RightDragDeadZone = 8f;

    struct Finger
    {
        public int Id;
        public Vector2 Position;
        public float SinceChange;
        public bool Down;
    }

    Finger drag, a, b;
    bool twisting;
    int twistFrames;
    float angle;
    Vector2 centre;
    float pending;
    float inFlight;
    float keyHeld;
    bool lastLeft, lastRight;
    bool left;
    const int MaxOwedLeftChanges = 4;
    int owedLeftChanges;
    readonly Vector2[] owedLeftPoints = new Vector2[MaxOwedLeftChanges];
    Vector2 shownLeftPoint;
    Vector2 lastPointer;
    float lastRightAngle;
    bool rightAngleValid;
    int nextId;

    /// <summary>Degrees of ring turn asked for but not yet turned.</summary>
    public float PendingTwist => pending;

    public bool Twisting => twisting;

    /// <summary>Lifts every finger at once (used when real touches take over).</summary>
    public void Reset()
    {
        drag = a = b = default;
        twisting = false;
        pending = inFlight = keyHeld = 0;
        rightAngleValid = false;
        lastLeft = lastRight = false;
        owedLeftChanges = 0;
    }

    /// <summary>
    /// Maps one frame of <paramref name="dt"/> seconds; <paramref name="pivot"/> is the twist pivot in reference
    /// pixels; <paramref name="physicsSteps"/> steps of <paramref name="fixedStep"/> seconds ran since the last
    /// frame's touches.
    /// </summary>
    public void Map(InputSample s, float dt, Vector2? pivot, List<Touch> output, int physicsSteps = 1, float fixedStep = 0.02f)
    {
        output.Clear();
        // The twist the last frame's fingers made has turned the ring once per step that ran since.
        pending -= inFlight * physicsSteps;
        inFlight = 0;
        if (MathF.Abs(pending) < 0.01f) pending = 0;
        left = ShownLeft(s);
        var leftDown = left && !lastLeft;
        var leftUp = !left && lastLeft;
        // A finger lifts where the button went up; one that lands does so where it went down.
        var d = lastLeft ? (leftUp ? shownLeftPoint : s.Pointer) - lastPointer : Vector2.Zero;

        pending += s.Wheel * WheelNotchDegrees;
        ReadKeys(s, dt);
        ReadRightDrag(s, pivot);
        var wantsTwist = pending != 0 || s.TwistClockwise || s.TwistCounterClockwise || s.RightButton;

        Age(ref drag, dt);
        Age(ref a, dt);
        Age(ref b, dt);

        if (!twisting && wantsTwist) StartTwist(s, d, pivot, output);
        else if (twisting && (wantsTwist || twistFrames < 1)) TurnTwist(d, dt, fixedStep, output);
        else if (twisting) EndTwist(s, d, output);
        else OneFinger(s, d, leftDown, leftUp, output);

        // A finger that landed this frame follows the pointer from where it landed.
        lastPointer = leftDown ? shownLeftPoint : s.Pointer;
        lastLeft = left;
        lastRight = s.RightButton;
    }

    /// <summary>The left button as the fingers show it this frame: each reported change in turn, then the live state.</summary>
    bool ShownLeft(InputSample s)
    {
        // A few changes are owed at most; more inside a frame or two are a jitter nobody could have meant (the
        // last place keeps the latest point, where the live state settled).
        for (var i = 0; i < s.LeftChanges; i++)
        {
            var at = s.LeftChangePoint(i);
            if (owedLeftChanges < MaxOwedLeftChanges) owedLeftPoints[owedLeftChanges++] = at;
            else owedLeftPoints[MaxOwedLeftChanges - 1] = at;
        }
        if (owedLeftChanges == 0)
        {
            shownLeftPoint = s.Pointer;
            return s.LeftButton;
        }
        shownLeftPoint = owedLeftPoints[0];
        owedLeftChanges--;
        for (var i = 0; i < owedLeftChanges; i++) owedLeftPoints[i] = owedLeftPoints[i + 1];
        // The last owed change lands on the live state, whatever the count said.
        return owedLeftChanges == 0 ? s.LeftButton : !lastLeft;
    }

    void ReadKeys(InputSample s, float dt)
    {
        var direction = (s.TwistCounterClockwise ? 1 : 0) - (s.TwistClockwise ? 1 : 0);
        if (!s.TwistCounterClockwise && !s.TwistClockwise)
        {
            keyHeld = 0;
            return;
        }
        // The rate eases in over the hold: the area under it is the turn, so a tap nudges and a hold turns.
        var from = keyHeld;
        keyHeld += dt;
        pending += direction * (KeyTurn(keyHeld) - KeyTurn(from));
    }

    /// <summary>Degrees the keys turn the ring when held for <paramref name="t"/> seconds.</summary>
    public static float KeyTurn(float t)
    {
        const float slope = (KeyTwistDegreesPerSecond - KeyTwistStartDegreesPerSecond) / KeyTwistEaseSeconds;
        if (t <= KeyTwistEaseSeconds) return KeyTwistStartDegreesPerSecond * t + 0.5f * slope * t * t;
        var eased = KeyTwistStartDegreesPerSecond * KeyTwistEaseSeconds + 0.5f * slope * KeyTwistEaseSeconds * KeyTwistEaseSeconds;
        return eased + KeyTwistDegreesPerSecond * (t - KeyTwistEaseSeconds);
    }

    void ReadRightDrag(InputSample s, Vector2? pivot)
    {
        if (!s.RightButton)
        {
            rightAngleValid = false;
            return;
        }
        var around = pivot ?? (twisting ? centre : s.Pointer);
        var v = s.Pointer - around;
        if (v.Length() < RightDragDeadZone) return;
        var now = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        if (rightAngleValid) pending += Wrap(now - lastRightAngle);
        lastRightAngle = now;
        rightAngleValid = true;
    }

    void StartTwist(InputSample s, Vector2 d, Vector2? pivot, List<Touch> output)
    {
        twisting = true;
        twistFrames = 0;
        if (drag.Down || left)
        {
            // The dragging finger stays down and becomes one of the pair; it carries this frame's drag alone.
            // A press in this very frame lands where it happened and is that finger, as if it came a frame sooner.
            Touch first;
            if (drag.Down)
            {
                a = drag;
                first = Move(ref a, a.Position + d);
            }
            else
            {
                a = NewFinger(shownLeftPoint);
                first = Began(a);
            }
            drag = default;
            var toward = a.Position - (pivot ?? a.Position - Vector2.UnitX);
            var u = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : Vector2.UnitX;
            angle = MathF.Atan2(u.Y, u.X) * (180f / MathF.PI);
            centre = a.Position - u * TwistRadius;
            b = NewFinger(centre - u * TwistRadius);
            output.Add(first);
            output.Add(Began(b));
            return;
        }
        centre = pivot ?? s.Pointer;
        angle = 0;
        a = NewFinger(centre + Direction(angle) * TwistRadius);
        b = NewFinger(centre - Direction(angle) * TwistRadius);
        output.Add(Began(a));
        output.Add(Began(b));
    }

    void TurnTwist(Vector2 d, float dt, float fixedStep, List<Touch> output)
    {
        // The ring turns, per physics step, step length × factor × the fingers' twist / their delta time.
        var since = (a.SinceChange + b.SinceChange) * 0.5f;
        var ringPerFingerDegree = since > 0 ? fixedStep * DefaultRingFactor / since : 0;
        // The first turning frame turns at most half of what is asked, so every twist turns over two frames or more.
        var wanted = twistFrames == 0 ? pending * 0.5f : pending;
        // Aim so that as many steps as may run in the next frame together reach the request, not past it.
        var steps = Math.Max(1f, MathF.Ceiling(Math.Min(dt, 1f / 3) / fixedStep - 1e-3f));
        var limit = MaxRingDegreesPerSecond * fixedStep;
        var perStep = Math.Clamp(wanted / steps, -limit, limit);
        var step = ringPerFingerDegree > 0 ? Math.Clamp(perStep / ringPerFingerDegree, -MaxTwistStep, MaxTwistStep) : 0;
        inFlight = step * ringPerFingerDegree;
        twistFrames++;
        var half = (left || lastLeft) ? d * 0.5f : Vector2.Zero;
        centre += half;
        angle += step;
        var u = Direction(angle) * TwistRadius;
        output.Add(Move(ref a, centre + u));
        output.Add(Move(ref b, centre - u));
    }

    void EndTwist(InputSample s, Vector2 d, List<Touch> output)
    {
        twisting = false;
        // Both fingers share the last drag, so lifting one turns nothing.
        var half = d * 0.5f;
        if (left)
        {
            output.Add(Move(ref a, a.Position + half));
            output.Add(Lift(ref b, half));
            drag = a;
            a = default;
            return;
        }
        output.Add(Lift(ref a, half));
        output.Add(Lift(ref b, half));
    }

    void OneFinger(InputSample s, Vector2 d, bool leftDown, bool leftUp, List<Touch> output)
    {
        if (leftDown)
        {
            drag = NewFinger(shownLeftPoint);
            output.Add(Began(drag));
        }
        else if (left && drag.Down)
        {
            output.Add(Move(ref drag, drag.Position + d));
        }
        else if (leftUp && drag.Down)
        {
            output.Add(Lift(ref drag, d));
        }
    }

    Finger NewFinger(Vector2 at) => new() { Id = nextId++, Position = at, Down = true };

    static Touch Began(in Finger f) => new(f.Id, f.Position, Vector2.Zero, 0, TouchPhase.Began);

    static Touch Move(ref Finger f, Vector2 to)
    {
        var delta = to - f.Position;
        var since = f.SinceChange;
        f.Position = to;
        if (delta == Vector2.Zero) return new Touch(f.Id, f.Position, Vector2.Zero, since, TouchPhase.Stationary);
        f.SinceChange = 0;
        return new Touch(f.Id, f.Position, delta, since, TouchPhase.Moved);
    }

    static Touch Lift(ref Finger f, Vector2 delta)
    {
        f.Position += delta;
        var t = new Touch(f.Id, f.Position, delta, f.SinceChange, TouchPhase.Ended);
        f = default;
        return t;
    }

    static void Age(ref Finger f, float dt)
    {
        if (f.Down) f.SinceChange += dt;
    }

    static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }

    static float Wrap(float degrees)
    {
        while (degrees > 180) degrees -= 360;
        while (degrees < -180) degrees += 360;
        return degrees;
    }
}
