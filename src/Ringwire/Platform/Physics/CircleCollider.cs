namespace Ringwire.Platform.Physics;

/// <summary>A disc of <see cref="Radius"/> around the object's position (plus the offset).</summary>
public sealed class CircleCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = Math.Max(0, value);
            MarkShapeDirty();
        }
    }

    private protected override void BuildParts(in Affine2 map, int from)
    {
        PartRadius = radius * map.RadiusScale;
        AddPart(ConvexPart.Point(map.Apply(Offset)));
    }
}
