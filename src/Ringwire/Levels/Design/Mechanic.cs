namespace Ringwire.Levels.Design;

/// <summary>The mechanics a level can carry besides the plain red wire.</summary>
[Flags]
public enum Mechanic
{
    None = 0,
    Countdown = 1,
    Blue = 2,
    Green = 4,
    Yellow = 8,
}
