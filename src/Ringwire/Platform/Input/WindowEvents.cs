using System.Numerics;
using Ringwire.Platform.UI;

namespace Ringwire.Platform.Input;

/// <summary>
/// The desktop's input as the window system delivers it between two frames, read by both halves of the
/// frame's input: the touch mapping (as an <see cref="IInputSource"/>) and the UI (as an
/// <see cref="IUiInputSource"/>). Every press and release of the left button is kept in order, so a press and
/// its release inside one frame still make a click and still put a finger down; every key press counts, also
/// several inside one frame and one whose key is up again before the frame reads it (a tapped Q or E twists
/// for that frame), and so does every repeat of a held key. The desktop backend fills it from the window
/// before each frame; tests script it the same way.
/// </summary>
public sealed class WindowEvents : IInputSource, IUiInputSource
{
    sealed class Batch
    {
        public Vector2 Pointer;
        public bool InView = true;
        public bool Left, Right, RightTapped;
        public readonly bool[] LeftChanges = new bool[UiInputSample.MaxButtonChanges];
        public readonly Vector2[] LeftChangePoints = new Vector2[UiInputSample.MaxButtonChanges];
        public int LeftChangeCount;
        public float Wheel;
        public readonly int[] Keys = new int[InputSample.KeyCount];
        public readonly int[] Repeats = new int[InputSample.KeyCount];
        public bool HoldQ, HoldE;
        public readonly UiStroke[] Strokes = new UiStroke[UiInputSample.MaxStrokes];
        public int StrokeCount;
        public readonly List<RawTouch> Touches = new();

        public void CarryFrom(Batch b)
        {
            Pointer = b.Pointer;
            InView = b.InView;
            Left = b.Left;
            Right = b.Right;
            HoldQ = b.HoldQ;
            HoldE = b.HoldE;
            RightTapped = false;
            LeftChangeCount = 0;
            Wheel = 0;
            Array.Clear(Keys);
            Array.Clear(Repeats);
            StrokeCount = 0;
            Touches.Clear();
            Touches.AddRange(b.Touches);
        }
    }

    Batch gathering = new(), reading = new();
    bool readByUi = true;

    /// <summary>Whether the left button is down after the events given so far.</summary>
    public bool LeftHeld => gathering.Left;

    public bool RightHeld => gathering.Right;

    /// <summary>The pointer in reference pixels (y up), and whether it is over the view.</summary>
    public void MoveTo(Vector2 referencePixels, bool inView = true)
    {
        gathering.Pointer = referencePixels;
        gathering.InView = inView;
    }

    /// <summary>The left button went down or up where the pointer is now.</summary>
    public void Left(bool down) => Left(down, gathering.Pointer);

    /// <summary>The left button went down or up at <paramref name="at"/> (reference pixels): a release and the
    /// next press that reach one frame each act at their own point, not at where the pointer ended.</summary>
    public void Left(bool down, Vector2 at)
    {
        if (down == gathering.Left) return;
        gathering.Left = down;
        if (gathering.LeftChangeCount < gathering.LeftChanges.Length)
        {
            gathering.LeftChanges[gathering.LeftChangeCount] = down;
            gathering.LeftChangePoints[gathering.LeftChangeCount] = at;
            gathering.LeftChangeCount++;
        }
    }

    /// <summary>The right button went down or up (a press and release inside one frame still twists for that frame).</summary>
    public void Right(bool down)
    {
        if (down == gathering.Right) return;
        gathering.Right = down;
        if (down) gathering.RightTapped = true;
    }

    /// <summary>A click: the left button goes down and up before the next frame.</summary>
    public void Click()
    {
        Left(true);
        Left(false);
    }

    public void Scroll(float notches) => gathering.Wheel += notches;

    /// <summary>A key went down (each press counts; the twist keys also count as held for the frame).</summary>
    public void Press(Key key) => gathering.Keys[(int)key]++;

    /// <summary>The system repeated a held key.</summary>
    public void Repeat(Key key) => gathering.Repeats[(int)key]++;

    /// <summary>Whether the twist keys are held now.</summary>
    public void HoldTwist(bool q, bool e)
    {
        gathering.HoldQ = q;
        gathering.HoldE = e;
    }

    /// <summary>A key for the UI went down or repeated.</summary>
    public void Press(UiKey key) => AddStroke(UiStroke.ForKey(key));

    public void Type(char c)
    {
        if (!char.IsControl(c)) AddStroke(UiStroke.ForCharacter(c));
    }

    /// <summary>The touch-screen points held now (replaces the last set).</summary>
    public void SetTouches(IReadOnlyList<RawTouch> points)
    {
        gathering.Touches.Clear();
        for (var i = 0; i < points.Count; i++) gathering.Touches.Add(points[i]);
    }

    void AddStroke(UiStroke stroke)
    {
        if (gathering.StrokeCount < gathering.Strokes.Length) gathering.Strokes[gathering.StrokeCount++] = stroke;
    }

    /// <summary>Ends the gathering: what came so far is the frame being read; a new gathering starts from its held state.</summary>
    void Take()
    {
        (reading, gathering) = (gathering, reading);
        gathering.CarryFrom(reading);
        readByUi = false;
    }

    // The touch mapping reads first in a frame and takes the events; the UI reads the same frame after it
    // (or takes them itself when no touch mapping reads).
    void IInputSource.Read(InputSample sample)
    {
        Take();
        var b = reading;
        sample.Pointer = b.Pointer;
        sample.LeftButton = b.Left;
        sample.LeftChanges = b.LeftChangeCount;
        for (var i = 0; i < b.LeftChangeCount; i++) sample.SetLeftChangePoint(i, b.LeftChangePoints[i]);
        sample.RightButton = b.Right || b.RightTapped;
        sample.Wheel = b.Wheel;
        // A twist key tapped inside the frame counts as held for it.
        sample.TwistCounterClockwise = b.HoldQ || b.Keys[(int)Key.Q] > 0;
        sample.TwistClockwise = b.HoldE || b.Keys[(int)Key.E] > 0;
        for (var i = 0; i < b.Keys.Length; i++)
        {
            for (var n = 0; n < b.Keys[i]; n++) sample.AddPress((Key)i);
            for (var n = 0; n < b.Repeats[i]; n++) sample.AddRepeat((Key)i);
        }
        foreach (var t in b.Touches) sample.ScreenTouches.Add(t);
    }

    void IUiInputSource.Read(UiInputSample sample)
    {
        if (readByUi) Take();
        readByUi = true;
        var b = reading;
        sample.Position = b.Pointer;
        sample.InView = b.InView;
        sample.Held = b.Left;
        for (var i = 0; i < b.LeftChangeCount; i++) sample.AddButtonChange(b.LeftChanges[i], b.LeftChangePoints[i]);
        for (var i = 0; i < b.StrokeCount; i++)
        {
            var s = b.Strokes[i];
            if (s.IsKey) sample.AddKey(s.Key);
            else sample.AddCharacter(s.Character);
        }
    }
}
