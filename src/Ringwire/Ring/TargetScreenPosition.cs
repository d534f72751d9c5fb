using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Ring;

/// <summary>
/// Keeps a screen-space object over a world object. The screen of the UI is its reference space
/// (1080 × 1920, y up, the space of touches), so the object is placed in reference pixels; z is the
/// distance from the camera. The object sits directly under a canvas with its anchors at the lower left.
/// </summary>
public class TargetScreenPosition : Component
{
    public Transform? target;
    Camera? mainCamera;

    protected internal override void Update()
    {
        if (target is null) return;
        mainCamera ??= Camera.Main(Engine);
        if (mainCamera is null) return;
        var world = target.Position;
        var screen = mainCamera.WorldToReferencePoint(world);
        Transform.Position = new Vector3(screen, world.Z - mainCamera.Transform.Position.Z);
    }
}
