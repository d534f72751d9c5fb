using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>An icon as primitives in a unit square centred on the origin (y up), drawn as one union.</summary>
public sealed class IconShape(ShapePrimitive[] primitives, Vector2[] points)
{
    public IReadOnlyList<ShapePrimitive> Primitives { get; } = primitives;

    /// <summary>The points that polygon primitives index into.</summary>
    public IReadOnlyList<Vector2> Points { get; } = points;
}
