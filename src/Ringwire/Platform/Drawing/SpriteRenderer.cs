using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>A sprite on a quad of <see cref="Size"/> world units centred on the object.</summary>
public sealed class SpriteRenderer : Renderer
{
    Vector2 size = Vector2.One;
    Sprite? sprite;

    public Sprite? Sprite { get => sprite; set { sprite = value; MarkGeometryDirty(); } }
    public Vector2 Size { get => size; set { size = value; MarkGeometryDirty(); } }

    private protected override void Rebuild(MeshData mesh) => ShapeMesh.Quad(mesh, size, sprite?.UvRect ?? new Vector4(0, 0, 1, 1));
}
