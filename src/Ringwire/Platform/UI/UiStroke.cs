namespace Ringwire.Platform.UI;

/// <summary>One keyboard event of a frame, in the order typed: a key (<see cref="IsKey"/>) or a character.</summary>
public readonly record struct UiStroke(UiKey Key, char Character, bool IsKey)
{
    public static UiStroke ForKey(UiKey key) => new(key, '\0', true);
    public static UiStroke ForCharacter(char c) => new(default, c, false);
}
