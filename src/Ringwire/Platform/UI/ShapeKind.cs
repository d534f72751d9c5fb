namespace Ringwire.Platform.UI;

/// <summary>The primitive shapes images and icons are made of.</summary>
public enum ShapeKind
{
    /// <summary>A rounded box: A = centre x, y, half width, half height; B.X = corner radius, B.Y = rotation (radians).</summary>
    Box = 0,

    /// <summary>A capsule: A = start x, y, end x, y; B.X = radius.</summary>
    Segment = 1,

    /// <summary>A polygon of points from the shape's point list: B.X = rounding, B.Y = first point, B.Z = count.</summary>
    Polygon = 2,

    /// <summary>An arc with round ends: A = centre x, y, radius, half thickness; B.X = start angle, B.Y = sweep (radians, counter-clockwise).</summary>
    Arc = 3,

    /// <summary>A disc: A = centre x, y, radius.</summary>
    Circle = 4,
}
