namespace Ringwire.Platform.Paths;

/// <summary>How control points follow their anchor while a path is edited; stored as its integer value.</summary>
public enum ControlMode
{
    Aligned = 0,
    Mirrored = 1,
    Free = 2,
    Automatic = 3,
}
