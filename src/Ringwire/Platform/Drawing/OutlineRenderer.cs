namespace Ringwire.Platform.Drawing;

/// <summary>
/// A ring or ellipse outline: a band of <see cref="Thickness"/> along an ellipse of radii
/// <see cref="RadiusX"/> and <see cref="RadiusY"/>, optionally an arc (<see cref="StartAngle"/>, <see cref="Sweep"/>).
/// </summary>
public sealed class OutlineRenderer : Renderer
{
    float radiusX = 0.5f, radiusY = 0.5f, thickness = 0.05f, startAngle, sweep = 360;

    public float RadiusX { get => radiusX; set { radiusX = value; MarkGeometryDirty(); } }
    public float RadiusY { get => radiusY; set { radiusY = value; MarkGeometryDirty(); } }
    public float Thickness { get => thickness; set { thickness = value; MarkGeometryDirty(); } }
    public float StartAngle { get => startAngle; set { startAngle = value; MarkGeometryDirty(); } }
    public float Sweep { get => sweep; set { sweep = value; MarkGeometryDirty(); } }

    private protected override void Rebuild(MeshData mesh) =>
        ShapeMesh.Outline(mesh, radiusX, radiusY, thickness, startAngle, sweep);
}
