using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus the offset), turning with it.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Abs(value);
            MarkShapeDirty();
        }
    }

    private protected override void BuildParts(in Affine2 map, int from)
    {
        var h = size * 0.5f;
        var o = Offset;
        PartRadius = 0;
        AddPart(ConvexPart.Quad(
            map.Apply(o + new Vector2(-h.X, -h.Y)), map.Apply(o + new Vector2(h.X, -h.Y)),
            map.Apply(o + new Vector2(h.X, h.Y)), map.Apply(o + new Vector2(-h.X, h.Y))));
    }
}
