using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>A rounded rectangle centred on the object: filled, or a frame of <see cref="Thickness"/> inside its edge.</summary>
public sealed class RoundedRectRenderer : Renderer
{
    Vector2 size = Vector2.One;
    float cornerRadius, thickness;

    public Vector2 Size { get => size; set { size = value; MarkGeometryDirty(); } }
    public float CornerRadius { get => cornerRadius; set { cornerRadius = value; MarkGeometryDirty(); } }

    /// <summary>0 fills the rectangle.</summary>
    public float Thickness { get => thickness; set { thickness = value; MarkGeometryDirty(); } }

    private protected override void Rebuild(MeshData mesh) => ShapeMesh.RoundedRect(mesh, size, cornerRadius, thickness);
}
