/*
 * Sets up a headless engine for collision tests, with one list that receives the contact callbacks
 * of wire and ring in the order they arrive. The ring starts without a collider, so a test adds
 * one, places the ring with MoveRing, steps Host and compares Lines.
 */
using System.Numerics;
using Ringwire.Platform;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Physics;

/// <summary>Writes every contact callback of its object as "Object:Kind(Other)" into a shared list.</summary>
sealed class ContactLog : Component
{
    public List<string> Lines = null!;
    /// <summary>
    /// Gets one entry for each CollisionEnter line, the first contact point only; trigger callbacks
    /// add none.
    /// </summary>
    public List<Vector2> Points = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"{Owner.Name}:TriggerEnter({other.Owner.Name})");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"{Owner.Name}:TriggerExit({other.Owner.Name})");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{Owner.Name}:CollisionEnter({collision.Collider.Owner.Name})");
        Points.Add(collision.GetContact(0).Point);
    }
}

/// <summary>
/// A wire along the x axis from -2 to 2 (edge radius 0.055) and a ring object with a rigidbody, stepped
/// with frames of exactly one physics step.
/// </summary>
sealed class PhysicsFixture
{
    public const float EdgeRadius = 0.055f;
    public readonly List<string> Lines = new();
    public readonly HeadlessHost Host;
    public SceneObject Wire = null!;
    public EdgeCollider Edge = null!;
    public SceneObject Ring = null!;

    public PhysicsFixture(Action<PhysicsFixture, Engine>? extra = null, bool wireTrigger = false)
    {
        Host = new HeadlessHost(e =>
        {
            Wire = e.CreateObject("Wire");
            Edge = Wire.Add(new EdgeCollider { IsTrigger = wireTrigger });
            Edge.SetPoints([new Vector2(-2, 0), new Vector2(0, 0), new Vector2(2, 0)]);
            Edge.EdgeRadius = EdgeRadius;
            Wire.Add(new ContactLog { Lines = Lines });

            Ring = e.CreateObject("Ring");
            Ring.Transform.LocalPosition = new Vector3(0, 3, 0);
            Ring.Add(new Rigidbody());
            Ring.Add(new ContactLog { Lines = Lines });
            // Runs while the HeadlessHost constructor is still working, so Host is not assigned
            // yet and the Engine property would fail on null. Set-up code passed here must use the
            // engine it is given; Wire, Edge and Ring are ready by then.
            extra?.Invoke(this, e);
        }, frameSeconds: GameTimeStep);
    }

    public const double GameTimeStep = 0.02;

    public Engine Engine => Host.Engine;

    public SceneObject AddChild(SceneObject parent, string name, Collider collider, Vector2 at = default)
    {
        // Takes the engine from the parent rather than from Host, so the method also works inside
        // the extra set-up callback.
        var o = parent.Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Add(collider);
        o.Add(new ContactLog { Lines = Lines });
        return o;
    }

    public void MoveRing(float x, float y) => Ring.Transform.LocalPosition = new Vector3(x, y, 0);
}
