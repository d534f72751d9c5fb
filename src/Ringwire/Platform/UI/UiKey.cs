namespace Ringwire.Platform.UI;

/// <summary>The keys the UI reacts to (held keys repeat as the system repeats them).</summary>
public enum UiKey
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
    Backspace = 4,
    Enter = 5,
    Space = 6,
    Y = 7,
    N = 8,
}
