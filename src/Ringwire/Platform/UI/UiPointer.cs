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
    Vector2 previous;

    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 Delta => Position - previous;

    public bool InView { get; private set; }
    public bool Held { get; private set; }
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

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
        Pressed = s.Pressed;
        Released = s.Released;
        Array.Copy(s.keys, keys, keys.Length);
        StrokeCount = s.StrokeCount;
        Array.Copy(s.strokes, strokes, StrokeCount);
    }
}
