using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>An axis-aligned box in world units, used to skip pairs and wire chunks that cannot touch.</summary>
public readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    public static readonly Aabb Empty = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;

    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public Aabb Include(Vector2 p) => new(Vector2.Min(Min, p), Vector2.Max(Max, p));

    public Aabb Include(in Aabb other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public Aabb Inflate(float r) => new(Min - new Vector2(r), Max + new Vector2(r));
}
