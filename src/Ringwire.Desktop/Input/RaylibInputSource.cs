using System.Numerics;
using Raylib_cs;
using Ringwire.Platform.Input;

namespace Ringwire.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel and keys for the touch mapping, in reference pixels of the letterboxed
/// view. GLFW reports a single finger on a touch screen as the mouse, so it arrives as a left drag; points
/// that raylib reports as a multi-touch (two or more) are passed on as real touches.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.A, KeyboardKey.A),
        (Key.F11, KeyboardKey.F11), (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E),
    ];

    public void Read(InputSample sample)
    {
        var (x, y, w, h) = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 ToReference(Vector2 window) => w <= 0 || h <= 0
            ? Vector2.Zero
            : new Vector2((window.X - x) / w * RenderView.ReferenceWidth, (1 - (window.Y - y) / h) * RenderView.ReferenceHeight);

        sample.Pointer = ToReference(Raylib.GetMousePosition());
        sample.LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.RightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        sample.Wheel = Raylib.GetMouseWheelMove();
        sample.TwistCounterClockwise = Raylib.IsKeyDown(KeyboardKey.Q);
        sample.TwistClockwise = Raylib.IsKeyDown(KeyboardKey.E);
        foreach (var (key, raylib) in Keys)
            if (Raylib.IsKeyPressed(raylib)) sample.SetWentDown(key);

        var touches = Raylib.GetTouchPointCount();
        if (touches < 2) return;
        for (var i = 0; i < touches; i++)
            sample.ScreenTouches.Add(new RawTouch(Raylib.GetTouchPointId(i), ToReference(Raylib.GetTouchPosition(i))));
    }
}
