using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>
/// UI input from a script: move the pointer, press and release, tap keys, type text. Presses, releases, keys
/// and characters are delivered on the next frame, in the order given (a Down and an Up before the same
/// frame are a click inside one frame); the position and the held button stay as set. In typed text, '\b' is Backspace and '\n' is Enter.
/// </summary>
public sealed class ScriptedUiInput : IUiInputSource
{
    readonly List<UiStroke> strokes = new();
    readonly List<(bool Down, Vector2 At)> changes = new();

    public Vector2 Position { get; set; }
    public bool InView { get; set; } = true;
    public bool Held { get; private set; }

    public void MoveTo(Vector2 position) => Position = position;

    public void MoveTo(float x, float y) => Position = new Vector2(x, y);

    public void Down()
    {
        Held = true;
        changes.Add((true, Position));
    }

    public void Up()
    {
        if (!Held) return;
        Held = false;
        changes.Add((false, Position));
    }

    public void Tap(UiKey key) => strokes.Add(UiStroke.ForKey(key));

    public void Type(string text)
    {
        foreach (var c in text)
        {
            strokes.Add(c switch
            {
                '\b' => UiStroke.ForKey(UiKey.Backspace),
                '\n' => UiStroke.ForKey(UiKey.Enter),
                _ => UiStroke.ForCharacter(c),
            });
        }
    }

    public void Read(UiInputSample sample)
    {
        sample.Position = Position;
        sample.InView = InView;
        sample.Held = Held;
        foreach (var (down, at) in changes) sample.AddButtonChange(down, at);
        changes.Clear();
        var n = Math.Min(strokes.Count, UiInputSample.MaxStrokes);
        for (var i = 0; i < n; i++)
        {
            var s = strokes[i];
            if (s.IsKey) sample.AddKey(s.Key);
            else sample.AddCharacter(s.Character);
        }
        strokes.RemoveRange(0, n);
    }
}
