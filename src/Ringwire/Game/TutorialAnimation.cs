namespace Ringwire.Game;

/// <summary>The hint a tutorial level shows for the mechanic it introduces.</summary>
public enum TutorialAnimation
{
    Move = 0,
    Rotate = 1,
    Timer = 2,
    BlueLine = 3,
    GreenLine = 4,
    YellowLine = 5,
}
