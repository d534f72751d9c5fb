using System.Numerics;
using Raylib_cs;
using Ringwire.Platform.UI;

namespace Ringwire.Desktop.Input;

/// <summary>
/// The UI's pointer and keys from the window: the mouse (left button), mapped through the letterbox into
/// reference pixels (y up); arrow keys, Backspace and Enter with the system's key repeat; typed characters.
/// </summary>
public sealed class DesktopUiInput : IUiInputSource
{
    public void Read(UiInputSample sample)
    {
        var (x, y, w, h) = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var mouse = Raylib.GetMousePosition();
        if (w > 0 && h > 0)
        {
            var u = (mouse.X - x) / w;
            var v = (mouse.Y - y) / h;
            sample.Position = new Vector2(u * Canvas.ReferenceWidth, (1 - v) * Canvas.ReferenceHeight);
            sample.InView = Raylib.IsWindowFocused() && u >= 0 && u <= 1 && v >= 0 && v <= 1;
        }
        sample.Held = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.Pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        sample.Released = Raylib.IsMouseButtonReleased(MouseButton.Left);

        // Characters first: a frame rarely holds both, and typing then erasing reads as the user meant.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) sample.AddCharacter((char)c);
        Key(sample, KeyboardKey.Left, UiKey.Left);
        Key(sample, KeyboardKey.Right, UiKey.Right);
        Key(sample, KeyboardKey.Up, UiKey.Up);
        Key(sample, KeyboardKey.Down, UiKey.Down);
        Key(sample, KeyboardKey.Backspace, UiKey.Backspace);
        Key(sample, KeyboardKey.Enter, UiKey.Enter);
        Key(sample, KeyboardKey.KpEnter, UiKey.Enter);
        Key(sample, KeyboardKey.Space, UiKey.Space);
    }

    static void Key(UiInputSample sample, KeyboardKey key, UiKey uiKey)
    {
        if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) sample.AddKey(uiKey);
    }
}
