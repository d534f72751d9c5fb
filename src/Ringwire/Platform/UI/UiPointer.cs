using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>
/// The UI's pointer and keys for the current frame, in reference pixels (y up). Updated once per frame by
/// the UI pass from its input source; without a source nothing is over the view or pressed.
/// </summary>
public sealed class UiPointer
{
    readonly bool[] keys = new bool[UiInputSample.KeyCount];
    readonly UiStroke[] strokes = new UiStroke[UiInputSample.MaxStrokes];
    readonly bool[] buttonChanges = new bool[UiInputSample.MaxButtonChanges];
    readonly Vector2[] buttonChangePoints = new Vector2[UiInputSample.MaxButtonChanges];
    Vector2 previous;

    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta => Position - previous;

    public bool InView { get; private set; }
    public bool Held { get; private set; }

    /// <summary>The button went down this frame (also when it came up again before the frame).</summary>
    public bool Pressed { get; private set; }

    /// <summary>The button went up this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>The button's presses (true) and releases (false) of this frame, in order.</summary>
    public int ButtonChangeCount { get; private set; }

    public bool ButtonChange(int index) => buttonChanges[index];

    /// <summary>Where change <paramref name="index"/> happened (a release and the next press inside one frame
    /// each have their own point; the frame's <see cref="Position"/> is where the pointer ended).</summary>
    public Vector2 ButtonChangePoint(int index) => buttonChangePoints[index];

    /// <summary>Keys and characters of this frame, in the order they came.</summary>
    public int StrokeCount { get; private set; }

    public UiStroke Stroke(int index) => strokes[index];

    /// <summary>Whether <paramref name="key"/> went down (or repeated) this frame.</summary>
    public bool KeyDown(UiKey key) => keys[(int)key];

    internal void Apply(UiInputSample s)
    {
        previous = InView ? Position : s.Position;
        Position = s.Position;
        InView = s.InView;
        Held = s.Held;
        ButtonChangeCount = s.ButtonChangeCount;
        Array.Copy(s.buttonChanges, buttonChanges, ButtonChangeCount);
        Array.Copy(s.buttonChangePoints, buttonChangePoints, ButtonChangeCount);
        Pressed = Released = false;
        for (var i = 0; i < ButtonChangeCount; i++)
        {
            if (buttonChanges[i]) Pressed = true;
            else Released = true;
        }
        Array.Copy(s.keys, keys, keys.Length);
        StrokeCount = s.StrokeCount;
        Array.Copy(s.strokes, strokes, StrokeCount);
    }
}
