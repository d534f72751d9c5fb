using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Ring;

/// <summary>Keeps a screen-space object over a world object.</summary>
public class TargetScreenPosition : Component
{
    public Transform? target;
    Camera? mainCamera;

    protected internal override void Update()
    {
        if (target is null) return;
        mainCamera ??= Camera.Main(Engine);
        if (mainCamera is null) return;
        Transform.Position = mainCamera.WorldToScreenPoint(target.Position);
    }
}
