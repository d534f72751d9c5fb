using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
    int firstChangedPoint;

    public IReadOnlyList<Vector2> Points => points;

    public int PointCount => points.Count;

    public float EdgeRadius
    {
        get => edgeRadius;
        set
        {
            if (edgeRadius == value) return;
            edgeRadius = Math.Max(0, value);
            // A wire whose width swells every frame keeps its links: the radius is the collider's, not each link's.
            MarkTailDirty();
        }
    }

    /// <summary>Replaces the points with a copy of <paramref name="newPoints"/>.</summary>
    [OverloadResolutionPriority(1)]
    public void SetPoints(ReadOnlySpan<Vector2> newPoints)
    {
        var same = 0;
        while (same < newPoints.Length && same < points.Count && points[same] == newPoints[same]) same++;
        points.RemoveRange(same, points.Count - same);
        for (var i = same; i < newPoints.Length; i++) points.Add(newPoints[i]);
        Changed(same);
    }

    /// <summary>Replaces the points with a copy of <paramref name="newPoints"/>.</summary>
    public void SetPoints(List<Vector2> newPoints) => SetPoints(CollectionsMarshal.AsSpan(newPoints));

    /// <summary>Replaces the points with a copy of <paramref name="newPoints"/>.</summary>
    public void SetPoints(Vector2[] newPoints) => SetPoints(newPoints.AsSpan());

    // A wire that grows by appending keeps the links before the new points: only the tail is rebuilt.
    void Changed(int unchangedPoints)
    {
        firstChangedPoint = Math.Min(firstChangedPoint, unchangedPoints);
        MarkTailDirty();
    }

    private protected override int FirstChangedPart()
    {
        // Link i joins points i and i+1; a single point is one part of its own.
        var from = points.Count <= 1 ? 0 : Math.Max(0, firstChangedPoint - 1);
        firstChangedPoint = int.MaxValue;
        return from;
    }

    private protected override void BuildParts(in Affine2 map, int from)
    {
        firstChangedPoint = int.MaxValue;
        PartRadius = edgeRadius * map.RadiusScale;
        // A chain without points (a line object before its first point) has no shape yet.
        if (points.Count == 0) return;
        if (points.Count == 1)
        {
            AddPart(ConvexPart.Point(map.Apply(points[0] + Offset)));
            return;
        }
        if (points.Count == 0) return;
        ReserveParts(points.Count - 1);
        var previous = map.Apply(points[from] + Offset);
        for (var i = from + 1; i < points.Count; i++)
        {
            var next = map.Apply(points[i] + Offset);
            AddPart(ConvexPart.Segment(previous, next));
            previous = next;
        }
    }
}
