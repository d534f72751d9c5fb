using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>An open overlap between two colliders (A has the lower id). Pooled by the physics world.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public bool Trigger;
    public long Stamp;
    public bool Open;

    // The first contact, as each side hears it: a point on the other collider's surface.
    public ContactPoint ForA;
    public ContactPoint ForB;

    public long Key => PhysicsWorld.PairKey(A.Id, B.Id);

    public void Clear()
    {
        A = B = null!;
        BodyA = BodyB = null;
        Open = false;
        ForA = ForB = default;
    }

    public static ContactPoint Contact(Vector2 hitSurface, Vector2 hearerCore, float separation)
    {
        var n = hearerCore - hitSurface;
        var len = n.Length();
        return new ContactPoint(hitSurface, len > 1e-9f ? n / len : Vector2.Zero, separation);
    }
}
