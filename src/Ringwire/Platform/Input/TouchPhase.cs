namespace Ringwire.Platform.Input;

/// <summary>What a touch did this frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
}
