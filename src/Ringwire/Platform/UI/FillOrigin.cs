namespace Ringwire.Platform.UI;

/// <summary>Where a fill starts: an edge for straight fills, the direction of the first ray for radial ones.</summary>
public enum FillOrigin
{
    Left = 0,
    Right = 1,
    Bottom = 2,
    Top = 3,
}
