namespace Ringwire.Platform.UI;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod
{
    None = 0,

    /// <summary>A straight cut across, growing from the left or right edge.</summary>
    Horizontal = 1,

    /// <summary>A straight cut, growing from the bottom or top edge.</summary>
    Vertical = 2,

    /// <summary>A sweep about the centre, from the origin edge, clockwise unless asked otherwise.</summary>
    Radial = 3,
}
