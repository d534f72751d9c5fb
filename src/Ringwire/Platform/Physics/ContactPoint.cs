using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>
/// Where a collision touched, in world space: a point on the surface of the collider that was hit, the
/// normal pointing from that surface toward the hearer's collider, and the separation (negative when the
/// two overlap by that much).
/// </summary>
public readonly record struct ContactPoint(Vector2 Point, Vector2 Normal, float Separation);
