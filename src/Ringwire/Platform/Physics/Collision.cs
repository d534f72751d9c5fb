using Ringwire.Platform.Scene;

namespace Ringwire.Platform.Physics;

/// <summary>
/// A collision as one side hears it: the other collider and the first contact point. The physics world
/// reuses one instance for all callbacks, so read what you need during the call and do not keep it.
/// </summary>
public sealed class Collision
{
    ContactPoint contact;

    /// <summary>The other collider (the one this side ran into).</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's own collider.</summary>
    public Collider OtherCollider { get; private set; } = null!;

    public SceneObject GameObject => Collider.Owner;
    public Transform Transform => Collider.Owner.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public int ContactCount => 1;

    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), "a collision carries one contact point");
        return contact;
    }

    internal void Set(Collider other, Collider own, ContactPoint point)
    {
        Collider = other;
        OtherCollider = own;
        contact = point;
    }
}
