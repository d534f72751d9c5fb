using System.Numerics;

namespace Ringwire.Platform.Input;

/// <summary>
/// What an input source saw in one frame, before it becomes touches: the mouse (position in reference
/// pixels, y up; buttons; wheel notches, positive away from the user), the twist keys held, the keys that
/// went down (how often, and how often the system repeated a held one), and any touch-screen points.
/// </summary>
public sealed class InputSample
{
    public const int KeyCount = 13;

    /// <summary>Most left-button changes a frame carries the points of.</summary>
    public const int MaxLeftChangePoints = 8;

    readonly int[] keyPresses = new int[KeyCount];
    readonly int[] keyRepeats = new int[KeyCount];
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

    public bool WentDown(Key key) => keyPresses[(int)key] > 0;

    /// <summary>How often the key went down this frame (two quick taps inside one slow frame are two).</summary>
    public int Presses(Key key) => keyPresses[(int)key];

    /// <summary>How often the system repeated the held key this frame (presses not counted).</summary>
    public int Repeats(Key key) => keyRepeats[(int)key];

    public void SetWentDown(Key key, bool down = true) => keyPresses[(int)key] = down ? 1 : 0;

    public void AddPress(Key key) => keyPresses[(int)key]++;

    public void AddRepeat(Key key) => keyRepeats[(int)key]++;

    /// <summary>Forgets everything but the pointer position (which stays where it was).</summary>
    public void Clear()
    {
        LeftButton = RightButton = false;
        LeftChanges = 0;
        leftChangePointCount = 0;
        Wheel = 0;
        TwistClockwise = TwistCounterClockwise = false;
        Array.Clear(keyPresses);
        Array.Clear(keyRepeats);
        ScreenTouches.Clear();
    }
}
