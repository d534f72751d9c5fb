namespace Ringwire.Platform.UI;

/// <summary>What an animation track writes on its object.</summary>
public enum TrackProperty
{
    /// <summary>The alpha of the object's canvas group, or else of its first graphic.</summary>
    Alpha = 0,

    /// <summary>The local scale, the same on every axis.</summary>
    Scale = 1,
    ScaleX = 2,
    ScaleY = 3,

    /// <summary>The local (anchored) position's x.</summary>
    PositionX = 4,
    PositionY = 5,

    /// <summary>The local rotation in degrees.</summary>
    Rotation = 6,

    /// <summary>The whole colour of the object's first graphic, from a colour curve.</summary>
    Color = 7,

    /// <summary>A value handed to the track's own setter (a component's field, a material value).</summary>
    Custom = 8,
}
