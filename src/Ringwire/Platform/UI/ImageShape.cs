namespace Ringwire.Platform.UI;

/// <summary>What an image draws inside its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The rectangle, square corners.</summary>
    Rectangle = 0,

    /// <summary>The rectangle with <see cref="Image.CornerRadius"/> corners (a pill when the radius reaches half the height).</summary>
    RoundedRectangle = 1,

    /// <summary>The largest circle that fits, centred.</summary>
    Circle = 2,

    /// <summary>A circle outline <see cref="Image.Thickness"/> wide.</summary>
    Ring = 3,

    /// <summary>One of the built-in icons, fitted into the largest centred square.</summary>
    Icon = 4,

    /// <summary>A picture from the assets folder (<see cref="Image.Sprite"/>), with rounded corners if asked.</summary>
    Sprite = 5,

    /// <summary>A band <see cref="Image.Thickness"/> wide inside the rounded rectangle's edge (a border; the middle stays clear).</summary>
    Frame = 6,
}
