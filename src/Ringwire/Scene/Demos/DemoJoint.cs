using System.Numerics;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Scene;

namespace Ringwire.Scene.Demos;

/// <summary>A joint of the demo wire: two half-discs glowing in the colours of the lines they join, turned along the wire.</summary>
public sealed class DemoJoint : Component
{
    public Renderer top = null!;
    public Renderer bottom = null!;
    public SceneObject counter = null!;

    public void SetJoints(Vector4 topColor, Vector4 bottomColor, Vector2 direction)
    {
        Paint(top, topColor);
        Paint(bottom, bottomColor);
        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - 90f;
        top.Transform.Rotation = angle;
        bottom.Transform.Rotation = angle;
    }

    static void Paint(Renderer half, Vector4 color)
    {
        var m = half.Material!;
        m.EnableKeyword("_EMISSIONCOLOR");
        m.SetColor("_EmissionColor", color);
    }
}
