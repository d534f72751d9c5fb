namespace Ringwire.Platform.Drawing;

/// <summary>
/// A filled disc, or a sector of one: <see cref="Sweep"/> 180 from <see cref="StartAngle"/> 0 is the half
/// above the object's x axis (a joint half points along its object's up axis).
/// </summary>
public sealed class DiscRenderer : Renderer
{
    float radius = 0.5f, startAngle, sweep = 360;

    public float Radius { get => radius; set { radius = value; MarkGeometryDirty(); } }
    public float StartAngle { get => startAngle; set { startAngle = value; MarkGeometryDirty(); } }
    public float Sweep { get => sweep; set { sweep = value; MarkGeometryDirty(); } }

    /// <summary>A half-disc over the object's +y side.</summary>
    public static DiscRenderer HalfDisc(float radius) => new() { Radius = radius, StartAngle = 0, Sweep = 180 };

    private protected override void Rebuild(MeshData mesh) => ShapeMesh.Disc(mesh, radius, startAngle, sweep);
}
