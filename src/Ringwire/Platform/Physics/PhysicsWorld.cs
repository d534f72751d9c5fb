namespace Ringwire.Platform.Physics;

/// <summary>
/// The 2D physics world, stepped by the engine after each physics step's hooks. Colliders, overlap
/// detection and contact callbacks arrive with the physics work; until then a step does nothing.
/// </summary>
public sealed class PhysicsWorld
{
    internal void Step(float dt)
    {
    }
}
