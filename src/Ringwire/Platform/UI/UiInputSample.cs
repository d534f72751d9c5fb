using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>One frame of raw UI input, filled by an <see cref="IUiInputSource"/> (cleared before each read).</summary>
public sealed class UiInputSample
{
    public const int KeyCount = 9;
    public const int MaxStrokes = 32;
    public const int MaxButtonChanges = 8;

    internal readonly bool[] keys = new bool[KeyCount];
    internal readonly UiStroke[] strokes = new UiStroke[MaxStrokes];
    internal readonly bool[] buttonChanges = new bool[MaxButtonChanges];
    internal readonly Vector2[] buttonChangePoints = new Vector2[MaxButtonChanges];

    /// <summary>The pointer in reference pixels (1080 × 1920, origin lower left, y up).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Whether the pointer is over the view at all (not over the letterbox bars or outside the window).</summary>
    public bool InView { get; set; }

    /// <summary>The primary button is down at the end of the frame.</summary>
    public bool Held { get; set; }

    /// <summary>How often the primary button went down or up this frame.</summary>
    public int ButtonChangeCount { get; private set; }

    /// <summary>The primary button went down (true) or up (false); called once per change, in the order they came.
    /// A press and its release inside one frame are two changes, and so one click.</summary>
    public void AddButtonChange(bool down) => AddButtonChange(down, Position);

    /// <summary>As <see cref="AddButtonChange(bool)"/>, at the point where the change happened.</summary>
    public void AddButtonChange(bool down, Vector2 at)
    {
        if (ButtonChangeCount >= MaxButtonChanges) return;
        buttonChanges[ButtonChangeCount] = down;
        buttonChangePoints[ButtonChangeCount] = at;
        ButtonChangeCount++;
    }

    public int StrokeCount { get; private set; }

    /// <summary>A key went down (or repeated) this frame.</summary>
    public void AddKey(UiKey key)
    {
        keys[(int)key] = true;
        Add(UiStroke.ForKey(key));
    }

    /// <summary>A character was typed (control characters are ignored; beyond the frame's room, dropped).</summary>
    public void AddCharacter(char c)
    {
        if (char.IsControl(c)) return;
        Add(UiStroke.ForCharacter(c));
    }

    void Add(UiStroke stroke)
    {
        if (StrokeCount < MaxStrokes) strokes[StrokeCount++] = stroke;
    }

    public void Clear()
    {
        Position = default;
        InView = false;
        Held = false;
        ButtonChangeCount = 0;
        Array.Clear(keys);
        StrokeCount = 0;
    }
}
