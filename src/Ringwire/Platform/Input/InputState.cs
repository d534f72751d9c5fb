using System.Numerics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Playback;
using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Input;

/// <summary>
/// The frame's input snapshot, taken once per frame before the frame hooks: touches (in reference pixels,
/// y up), the keys that went down this frame, and the pointer for the UI. Touch-screen points are read as
/// touches while any is down; otherwise the mouse and keys are mapped to touches by
/// <see cref="DesktopTouchMapper"/>, twisting about the pivot the scene names. Without a source nothing is
/// pressed or touched.
/// </summary>
public sealed class InputState
{
    readonly GameTime time;
    readonly InputSample sample = new();
    readonly DesktopTouchMapper mapper = new();
    readonly TouchTracker tracker = new();
    readonly List<Touch> touches = new();
    readonly int[] keyPresses = new int[InputSample.KeyCount];
    readonly int[] keyRepeats = new int[InputSample.KeyCount];
    Transform? pivotTarget;
    Camera? pivotCamera;
    Vector2? pivotPoint;
    bool pointerWasHeld;

    internal InputState(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Where input comes from: the desktop window, or a script in tests and the autopilot.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Recorded frames whose touches replace the live ones (the pointer and keys stay live).</summary>
    internal FramePlayback? Playback { get; set; }

    public int TouchCount => touches.Count;

    /// <summary>The touch at <paramref name="index"/>, in the order the fingers went down.</summary>
    public Touch GetTouch(int index) => touches[index];

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => keyPresses[(int)key] > 0;

    /// <summary>How often <paramref name="key"/> went down this frame: every tap counts, also several inside one slow frame.</summary>
    public int GetKeyPresses(Key key) => keyPresses[(int)key];

    /// <summary>How often the system repeated <paramref name="key"/> this frame while it was held (at its own
    /// key-repeat rate); presses are not counted. For actions a held key should repeat, such as undo.</summary>
    public int GetKeyRepeats(Key key) => keyRepeats[(int)key];

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The pointer (mouse, or the first touch-screen point) in reference pixels, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>The mapping of mouse and keys to touches (for its state in tests and tools).</summary>
    public DesktopTouchMapper Mapper => mapper;

    /// <summary>Twists turn about this object's screen position (the ring), seen through <paramref name="camera"/>.</summary>
    public void SetTwistPivot(Transform target, Camera camera)
    {
        pivotTarget = target;
        pivotCamera = camera;
        pivotPoint = null;
    }

    /// <summary>Twists turn about a fixed world position, seen through <paramref name="camera"/>.</summary>
    public void SetTwistPivot(Vector3 world, Camera camera) => SetTwistPivot(camera.WorldToReferencePoint(world));

    /// <summary>Twists turn about a fixed point in reference pixels.</summary>
    public void SetTwistPivot(Vector2 referencePixels)
    {
        pivotTarget = null;
        pivotCamera = null;
        pivotPoint = referencePixels;
    }

    public void ClearTwistPivot()
    {
        pivotTarget = null;
        pivotCamera = null;
        pivotPoint = null;
    }

    /// <summary>The twist pivot in reference pixels this frame, or null when none is named.</summary>
    public Vector2? TwistPivot
    {
        get
        {
            if (pivotTarget is { Owner.Exists: true } && pivotCamera is { Owner.Exists: true })
                return pivotCamera.WorldToReferencePoint(pivotTarget.Position);
            return pivotPoint;
        }
    }

    /// <summary>Takes the frame's snapshot; <paramref name="physicsSteps"/> steps ran this frame before it.</summary>
    internal void BeginFrame(int physicsSteps)
    {
        sample.Clear();
        Source?.Read(sample);
        var dt = time.UnscaledDeltaTime;
        for (var i = 0; i < keyPresses.Length; i++)
        {
            keyPresses[i] = sample.Presses((Key)i);
            keyRepeats[i] = sample.Repeats((Key)i);
        }

        if (sample.ScreenTouches.Count > 0 || tracker.Active)
        {
            if (mapper.Twisting || sample.LeftButton) mapper.Reset();
            tracker.Map(sample.ScreenTouches, dt, touches);
        }
        else
        {
            mapper.Map(sample, dt, TwistPivot, touches, physicsSteps, GameTime.FixedStep);
        }
        Playback?.CopyTouches(touches);

        var held = sample.ScreenTouches.Count > 0 || sample.LeftButton;
        PointerPosition = sample.ScreenTouches.Count > 0 ? sample.ScreenTouches[0].Position : sample.Pointer;
        // A click inside one frame both presses and releases.
        var both = sample.LeftChanges >= 2;
        PointerPressed = (held && !pointerWasHeld) || both;
        PointerReleased = (!held && pointerWasHeld) || both;
        PointerHeld = held;
        pointerWasHeld = held;
    }
}
