namespace Ringwire.Platform.Input;

/// <summary>The keys the game and the level editor ask about. Escape is the back key.</summary>
public enum Key
{
    Escape = 0,
    Space = 1,
    A = 2,
    F11 = 3,
    Q = 4,
    E = 5,
    Z = 6,
    Y = 7,
    Delete = 8,
    One = 9,
    Two = 10,
    Three = 11,
    Four = 12,
}
