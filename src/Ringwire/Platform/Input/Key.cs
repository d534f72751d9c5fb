namespace Ringwire.Platform.Input;

/// <summary>The keys the game asks about. Escape is the back key.</summary>
public enum Key
{
    Escape = 0,
    Space = 1,
    A = 2,
    F11 = 3,
    Q = 4,
    E = 5,
}
