namespace Ringwire.Platform.Paths;

/// <summary>The plane a path's points live in; stored as its integer value.</summary>
public enum PathSpace
{
    Xyz = 0,
    Xy = 1,
    Xz = 2,
}
