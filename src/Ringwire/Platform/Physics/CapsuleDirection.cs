namespace Ringwire.Platform.Physics;

/// <summary>Which local axis a capsule's long side runs along.</summary>
public enum CapsuleDirection
{
    Vertical = 0,
    Horizontal = 1,
}
