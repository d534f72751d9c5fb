using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ringwire.Platform.Physics;

/// <summary>
/// A chain of segments through points in the object's local space, thickened by <see cref="EdgeRadius"/>
/// into a chain of capsules (the wire). The points are copied in; new points and a new radius are read
/// at the next physics step.
/// </summary>
public sealed class EdgeCollider : Collider
{
    readonly List<Vector2> points = new();
    float edgeRadius;

    public IReadOnlyList<Vector2> Points => points;

    public int PointCount => points.Count;

    public float EdgeRadius
    {
        get => edgeRadius;
        set
        {
            if (edgeRadius == value) return;
            edgeRadius = Math.Max(0, value);
            MarkShapeDirty();
        }
    }

    /// <summary>Replaces the points with a copy of <paramref name="newPoints"/>.</summary>
    [OverloadResolutionPriority(1)]
    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        points.Clear();
        foreach (var p in newPoints) points.Add(p);
        MarkShapeDirty();
    }

    /// <summary>Replaces the points with a copy of <paramref name="newPoints"/>.</summary>
    public void SetPoints(List<Vector2> newPoints)
    {
        points.Clear();
        for (var i = 0; i < newPoints.Count; i++) points.Add(newPoints[i]);
        MarkShapeDirty();
    }

    /// <summary>Replaces the points with a copy of <paramref name="newPoints"/>.</summary>
    public void SetPoints(Vector2[] newPoints) => SetPoints(newPoints.AsSpan());

    private protected override void BuildParts(in Affine2 map)
    {
        var r = edgeRadius * map.RadiusScale;
        // A chain without points (a line object before its first point) has no shape yet.
        if (points.Count == 0) return;
        if (points.Count == 1)
        {
            AddPart(ConvexPart.Point(map.Apply(points[0] + Offset), r));
            return;
        }
        ReserveParts(points.Count - 1);
        var previous = map.Apply(points[0] + Offset);
        for (var i = 1; i < points.Count; i++)
        {
            var next = map.Apply(points[i] + Offset);
            AddPart(ConvexPart.Segment(previous, next, r));
            previous = next;
        }
    }
}
