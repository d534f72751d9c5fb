namespace Ringwire.Platform.UI;

/// <summary>The built-in icons, drawn from shapes so they stay sharp at any size.</summary>
public enum UiIcon
{
    Play = 0,
    Pause = 1,
    Gear = 2,
    Back = 3,
    Close = 4,
    Bolt = 5,
    Trophy = 6,
    Speaker = 7,
    SpeakerOff = 8,
    Vibration = 9,
    Check = 10,
    Replay = 11,
    Home = 12,
    Star = 13,
    Music = 14,
    Plus = 15,

    /// <summary>A mouse pointer, its tip at the upper left.</summary>
    Pointer = 16,

    /// <summary>A mouse seen from above, with its wheel.</summary>
    Mouse = 17,
}
