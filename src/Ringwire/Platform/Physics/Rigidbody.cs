using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Physics;

/// <summary>
/// Marks an object that code moves (the ring). Only pairs in which at least one collider belongs to a
/// rigidbody are tested; colliders on this object and its descendants belong to it and never test each other.
/// </summary>
public sealed class Rigidbody : Component
{
}
