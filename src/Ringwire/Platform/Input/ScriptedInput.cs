using System.Numerics;

namespace Ringwire.Platform.Input;

/// <summary>
/// Input set by code: a mouse with buttons, wheel and twist keys, keys pressed or repeated, and touch-screen points.
/// Held state stays until changed; wheel notches and key presses count for the next frame only.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<Key> pressed = new();
    float wheel;

    public Vector2 Pointer { get; set; } = new(540, 960);
    public bool LeftButton { get; set; }
    public bool RightButton { get; set; }
    public bool HoldQ { get; set; }
    public bool HoldE { get; set; }

    /// <summary>Touch-screen points held down (real touches, bypassing the mouse mapping while any is down).</summary>
    public List<RawTouch> ScreenTouches { get; } = new();

    /// <summary>Turns the wheel by <paramref name="notches"/> in the next frame (positive: counter-clockwise twist).</summary>
    public void Scroll(float notches) => wheel += notches;

    readonly List<Key> repeated = new();

    /// <summary>The key goes down in the next frame (pressed twice before it, it counts twice).</summary>
    public void Press(Key key) => pressed.Add(key);

    /// <summary>The system repeats the held key once in the next frame.</summary>
    public void Repeat(Key key) => repeated.Add(key);

    public void Read(InputSample sample)
    {
        sample.Pointer = Pointer;
        sample.LeftButton = LeftButton;
        sample.RightButton = RightButton;
        sample.TwistCounterClockwise = HoldQ;
        sample.TwistClockwise = HoldE;
        sample.Wheel = wheel;
        wheel = 0;
        foreach (var k in pressed) sample.AddPress(k);
        pressed.Clear();
        foreach (var k in repeated) sample.AddRepeat(k);
        repeated.Clear();
        foreach (var t in ScreenTouches) sample.ScreenTouches.Add(t);
    }
}
