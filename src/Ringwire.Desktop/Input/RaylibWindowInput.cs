using System.Numerics;
using Raylib_cs;
using Ringwire.Platform.Core;
using Ringwire.Platform.Input;
using Ringwire.Platform.UI;

namespace Ringwire.Desktop.Input;

/// <summary>
/// Gathers the window's input for a frame into <see cref="WindowEvents"/>, in reference pixels of the
/// letterboxed view. Mouse buttons come from <see cref="MouseButtonHook"/>, which hears each press and
/// release (or, where it cannot install, from raylib's per-frame state); keys from raylib's key queue, which
/// keeps every press even when the key is up again before the frame; typed characters from its character
/// queue; held keys with the system's key repeat for the UI, and as repeats beside the game's keys (the
/// editor's undo and redo repeat while held). GLFW reports a single finger on a touch screen
/// as the mouse, so it arrives as a left drag; points that raylib reports as a multi-touch (two or more) are
/// passed on as real touches.
/// </summary>
public sealed class RaylibWindowInput
{
    static readonly (KeyboardKey Raylib, Key Key)[] GameKeys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.A, Key.A),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.Q, Key.Q), (KeyboardKey.E, Key.E),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.Y, Key.Y), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.One, Key.One), (KeyboardKey.Two, Key.Two), (KeyboardKey.Three, Key.Three), (KeyboardKey.Four, Key.Four),
    ];

    static readonly (KeyboardKey Raylib, UiKey Key)[] UiKeys =
    [
        (KeyboardKey.Left, UiKey.Left), (KeyboardKey.Right, UiKey.Right), (KeyboardKey.Up, UiKey.Up),
        (KeyboardKey.Down, UiKey.Down), (KeyboardKey.Backspace, UiKey.Backspace), (KeyboardKey.Enter, UiKey.Enter),
        (KeyboardKey.KpEnter, UiKey.Enter), (KeyboardKey.Space, UiKey.Space), (KeyboardKey.Y, UiKey.Y),
        (KeyboardKey.N, UiKey.N),
    ];

    readonly (int Button, bool Down, Vector2 At)[] heard = new (int, bool, Vector2)[64];
    readonly List<RawTouch> touches = new();
    readonly bool hooked;

    /// <summary>Call with the window open.</summary>
    public RaylibWindowInput(Log log)
    {
        hooked = MouseButtonHook.TryInstall(log);
    }

    public WindowEvents Events { get; } = new();

    /// <summary>Forgets what the window delivered (while the game is paused, so no stale click lands on return).</summary>
    public void Discard()
    {
        if (hooked) MouseButtonHook.Drain(heard, out _);
        while (Raylib.GetKeyPressed() != 0) { }
        while (Raylib.GetCharPressed() != 0) { }
    }

    /// <summary>Gathers what the window delivered since the last frame; call once before each frame.</summary>
    public void Poll()
    {
        var e = Events;
        var (x, y, w, h) = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 ToReference(Vector2 window, out bool inside)
        {
            if (w <= 0 || h <= 0)
            {
                inside = false;
                return Vector2.Zero;
            }
            var u = (window.X - x) / w;
            var v = (window.Y - y) / h;
            inside = u >= 0 && u <= 1 && v >= 0 && v <= 1;
            return new Vector2(u * RenderView.ReferenceWidth, (1 - v) * RenderView.ReferenceHeight);
        }

        var pointer = ToReference(Raylib.GetMousePosition(), out var inView);
        e.MoveTo(pointer, inView && Raylib.IsWindowFocused());

        if (hooked)
        {
            var n = MouseButtonHook.Drain(heard, out _);
            for (var i = 0; i < n; i++)
            {
                var (button, down, at) = heard[i];
                if (button == (int)MouseButton.Left) e.Left(down, ToReference(at, out _));
                else if (button == (int)MouseButton.Right) e.Right(down);
            }
        }
        // The window's own state settles anything the events did not say (and is all there is without the hook).
        e.Left(Raylib.IsMouseButtonDown(MouseButton.Left));
        e.Right(Raylib.IsMouseButtonDown(MouseButton.Right));
        e.Scroll(Raylib.GetMouseWheelMove());

        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            foreach (var (raylib, key) in GameKeys)
                if ((int)raylib == k) e.Press(key);
            foreach (var (raylib, key) in UiKeys)
                if ((int)raylib == k) e.Press(key);
        }
        foreach (var (raylib, key) in UiKeys)
            if (Raylib.IsKeyPressedRepeat(raylib)) e.Press(key);
        foreach (var (raylib, key) in GameKeys)
            if (Raylib.IsKeyPressedRepeat(raylib)) e.Repeat(key);
        e.HoldTwist(Raylib.IsKeyDown(KeyboardKey.Q), Raylib.IsKeyDown(KeyboardKey.E));

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) e.Type((char)c);

        touches.Clear();
        var count = Raylib.GetTouchPointCount();
        if (count >= 2)
            for (var i = 0; i < count; i++)
                touches.Add(new RawTouch(Raylib.GetTouchPointId(i), ToReference(Raylib.GetTouchPosition(i), out _)));
        e.SetTouches(touches);
    }
}
