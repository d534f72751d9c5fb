using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>
/// A stadium of <see cref="Size"/> (total width and height) whose rounded ends lie along
/// <see cref="Direction"/>; when the long side is the shorter one it is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection direction;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Abs(value);
            MarkShapeDirty();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            MarkShapeDirty();
        }
    }

    private protected override void BuildParts(in Affine2 map, int from)
    {
        var vertical = direction == CapsuleDirection.Vertical;
        var length = vertical ? size.Y : size.X;
        var radius = (vertical ? size.X : size.Y) * 0.5f;
        var half = MathF.Max(0, length * 0.5f - radius);
        var axis = vertical ? new Vector2(0, half) : new Vector2(half, 0);
        PartRadius = radius * map.RadiusScale;
        AddPart(ConvexPart.Segment(map.Apply(Offset - axis), map.Apply(Offset + axis)));
    }
}
