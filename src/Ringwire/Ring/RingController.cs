using System.Numerics;
using Ringwire.Platform.Input;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Ring;

/// <summary>
/// The player's ring. Each frame the touches drag it (one finger, or two fingers whose drags add up) and,
/// from the second consecutive two-finger frame, decide whether the twist applies; the physics steps turn
/// it by the twist. Its contacts become the two events that end an attempt. The game controller opens the
/// input gate, <see cref="rotationEnabled"/>, every frame while a level is being played.
/// </summary>
public class RingController : Component
{
    const float minSpeed = 0.0007f;
    const float minRotation = 0.05f;
    const float defaultRotation = 2f;
    const float defaultSpeed = 0.003f;

    float rotationSensitivity = 1f;
    float speed = 0.001f;
    int rot;
    readonly Vector3 initialPosition = new(0, -4.37f, 0);
    readonly float initialRotation = 0;
    readonly Vector2 maxVelocity = new(1500, 1500);

    public bool rotationEnabled;
    bool movingWithOneFinger;
    bool movingWithTwoFingers;
    bool noFingersOnScreen;
    bool twoFingersOnScreen;
    bool rotationCondition;
    Touch touch;
    public int linesCovered = 1;
    public Vector2 collisionPoint;

    /// <summary>The ring's trigger object (tagged "RingTrigger"); set in the scene, not used here.</summary>
    public SceneObject? ringTrigger;

    /// <summary>Two colliders of the ring whose world rotation stays at none while the ring turns.</summary>
    public Transform? collider1;
    public Transform? collider2;

    Touch touch1;
    Touch touch2;
    Vector2 prevPos1;
    Vector2 prevPos2;
    Vector2 prevDir;
    Vector2 currDir;
    float angle;

    public event RingControllerEventHandler? LevelPassed;
    public event RingControllerEventHandler? WireTouched;

    public float RotationSensitivity
    {
        get => rotationSensitivity;
        set => rotationSensitivity = value;
    }

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>Where the ring starts each attempt.</summary>
    public Vector3 InitialPosition => initialPosition;

    public bool MovingWithOneFinger => movingWithOneFinger;
    public bool MovingWithTwoFingers => movingWithTwoFingers;
    public bool NoFingersOnScreen => noFingersOnScreen;
    public bool TwoFingersOnScreen => twoFingersOnScreen;
    public bool RotationCondition => rotationCondition;

    protected virtual void OnLevelPassed() => LevelPassed?.Invoke();

    protected virtual void OnWireTouched() => WireTouched?.Invoke();

    public void SetRingSpeed() => speed = Settings.GetFloat("RingSpeed", defaultSpeed);

    public void SetRingRotation() => rotationSensitivity = Settings.GetFloat("RingRotation", defaultRotation);

    /// <summary>The settings panel's ring speed slider.</summary>
    public void AdjustRingSpeed(float newSpeed)
    {
        speed = newSpeed;
        Settings.SetFloat("RingSpeed", newSpeed);
    }

    /// <summary>The settings panel's ring rotation slider.</summary>
    public void AdjustRingRotation(float newRotation)
    {
        rotationSensitivity = newRotation;
        Settings.SetFloat("RingRotation", newRotation);
    }

    public void Reset()
    {
        Transform.Position = initialPosition;
        Transform.Rotation = initialRotation;
        rotationEnabled = false;
    }

    public void EnableRotation(bool state) => rotationEnabled = state;

    protected internal override void Update()
    {
        if (!rotationEnabled) return;
        var input = Engine.Input;
        var count = input.TouchCount;
        noFingersOnScreen = count == 0;
        if (count == 1)
        {
            rot = 0;
            movingWithOneFinger = true;
            movingWithTwoFingers = false;
            Drag(input.GetTouch(0));
        }
        else
        {
            movingWithOneFinger = false;
            if (count == 2)
            {
                movingWithTwoFingers = true;
                Drag(input.GetTouch(0));
                Drag(input.GetTouch(1));
                rot += 1;
            }
            else
            {
                rot = 0;
                movingWithTwoFingers = false;
            }
        }

        if (count < 2)
        {
            twoFingersOnScreen = false;
            return;
        }
        twoFingersOnScreen = true;
        touch1 = input.GetTouch(0);
        touch2 = input.GetTouch(1);
        // The twist is judged from the second consecutive two-finger frame on, so a finger that has just
        // landed does not turn the ring by its jump.
        if (rot > 1)
            rotationCondition = (touch1.Phase == TouchPhase.Moved || touch2.Phase == TouchPhase.Moved) && rotationEnabled;
    }

    void Drag(Touch t)
    {
        touch = t;
        var d = t.DeltaPosition;
        var dt = t.DeltaTime;
        if (t.Phase != TouchPhase.Moved || dt == 0) return;
        var v = d / dt;
        var withinLimit = -maxVelocity.X < v.X && v.X < maxVelocity.X && -maxVelocity.Y < v.Y && v.Y < maxVelocity.Y;
        var factor = withinLimit ? speed : minSpeed;
        var frame = Time.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + factor * d.X * frame / dt, p.Y + factor * d.Y * frame / dt, p.Z);
    }

    protected internal override void FixedUpdate()
    {
        if (!rotationEnabled || !twoFingersOnScreen || !rotationCondition) return;
        prevPos1 = touch1.Position - touch1.DeltaPosition;
        prevPos2 = touch2.Position - touch2.DeltaPosition;
        prevDir = prevPos2 - prevPos1;
        currDir = touch2.Position - touch1.Position;
        angle = SignedAngle(prevDir, currDir);
        if (angle == 0) return;
        var factor = MathF.Abs(angle) > 10 ? minRotation : rotationSensitivity;
        var meanDeltaTime = (touch1.DeltaTime + touch2.DeltaTime) / 2;
        if (meanDeltaTime <= 0) return;
        Transform.Rotation += Time.FixedDeltaTime * factor * angle / meanDeltaTime;
        if (collider1 is not null) collider1.Rotation = 0;
        if (collider2 is not null) collider2.Rotation = 0;
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, counter-clockwise positive, in (-180, 180].</summary>
    static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from == Vector2.Zero || to == Vector2.Zero) return 0;
        var cross = from.X * to.Y - from.Y * to.X;
        var dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        collisionPoint = collision.GetContact(0).Point;
        OnWireTouched();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (rotationEnabled) linesCovered += 1;
        if (other.Owner.Tag == "LevelEnd")
        {
            Log.Info("collided");
            other.Owner.Tag = "--";
            OnLevelPassed();
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!rotationEnabled) return;
        linesCovered -= 1;
        if (linesCovered <= 0) OnWireTouched();
    }
}
