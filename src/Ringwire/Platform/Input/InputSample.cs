using System.Numerics;

namespace Ringwire.Platform.Input;

/// <summary>
/// What an input source saw in one frame, before it becomes touches: the mouse (position in reference
/// pixels, y up; buttons; wheel notches, positive away from the user), the twist keys held, the keys that
/// went down, and any touch-screen points.
/// </summary>
public sealed class InputSample
{
    public const int KeyCount = 13;

    /// <summary>Most left-button changes a frame carries the points of.</summary>
    public const int MaxLeftChangePoints = 8;

    readonly bool[] keysDown = new bool[KeyCount];
    readonly Vector2[] leftChangePoints = new Vector2[MaxLeftChangePoints];

    public Vector2 Pointer { get; set; }
    /// <summary>The left button is down at the end of the frame.</summary>
    public bool LeftButton { get; set; }

    /// <summary>How often the left button went down or up this frame, as the window system reported it
    /// (2 for a click inside one frame); 0 when the source knows only the state.</summary>
    public int LeftChanges { get; set; }

    /// <summary>Where the left button's change <paramref name="index"/> of this frame happened; the pointer
    /// when the source gave no point for it.</summary>
    public Vector2 LeftChangePoint(int index) =>
        index >= 0 && index < Math.Min(LeftChanges, leftChangePointCount) ? leftChangePoints[index] : Pointer;

    public void SetLeftChangePoint(int index, Vector2 at)
    {
        if (index < 0 || index >= MaxLeftChangePoints) return;
        leftChangePoints[index] = at;
        leftChangePointCount = Math.Max(leftChangePointCount, index + 1);
    }

    int leftChangePointCount;

    public bool RightButton { get; set; }
    public float Wheel { get; set; }

    /// <summary>Twist keys held: Q turns counter-clockwise, E clockwise.</summary>
    public bool TwistCounterClockwise { get; set; }
    public bool TwistClockwise { get; set; }

    public List<RawTouch> ScreenTouches { get; } = new();

    public bool WentDown(Key key) => keysDown[(int)key];

    public void SetWentDown(Key key, bool down = true) => keysDown[(int)key] = down;

    /// <summary>Forgets everything but the pointer position (which stays where it was).</summary>
    public void Clear()
    {
        LeftButton = RightButton = false;
        LeftChanges = 0;
        leftChangePointCount = 0;
        Wheel = 0;
        TwistClockwise = TwistCounterClockwise = false;
        Array.Clear(keysDown);
        ScreenTouches.Clear();
    }
}
