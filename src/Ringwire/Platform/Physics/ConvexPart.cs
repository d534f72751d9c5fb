using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>
/// One convex piece of a collider in world space: a point, a segment or a quad (<see cref="Count"/> 1, 2 or
/// 4 corners), grown by <see cref="Radius"/>. A circle is a point with a radius, a capsule a segment with
/// one, each link of an edge chain a segment with the edge radius, a box a quad.
/// </summary>
internal struct ConvexPart
{
    public Vector2 V0, V1, V2, V3;
    public int Count;
    public float Radius;
    public Aabb Bounds;

    public Vector2 this[int i] => i switch { 0 => V0, 1 => V1, 2 => V2, _ => V3 };

    public Vector2 Centre => Count switch
    {
        1 => V0,
        2 => (V0 + V1) * 0.5f,
        _ => (V0 + V1 + V2 + V3) * 0.25f,
    };

    public static ConvexPart Point(Vector2 p, float radius) => Finish(new ConvexPart { V0 = p, Count = 1, Radius = radius });

    public static ConvexPart Segment(Vector2 a, Vector2 b, float radius) =>
        Finish(new ConvexPart { V0 = a, V1 = b, Count = 2, Radius = radius });

    public static ConvexPart Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Finish(new ConvexPart { V0 = a, V1 = b, V2 = c, V3 = d, Count = 4 });

    /// <summary>The same corners grown by another radius (bounds as if built with it).</summary>
    public readonly ConvexPart WithRadius(float radius)
    {
        var p = this;
        p.Regrow(radius);
        return p;
    }

    /// <summary>Gives this part another radius in place, its bounds as if built with it.</summary>
    public void Regrow(float radius)
    {
        Radius = radius;
        SetBounds();
    }

    static ConvexPart Finish(ConvexPart p)
    {
        p.SetBounds();
        return p;
    }

    // The corners' box grown by the radius. A green wire regrows every link each physics step, so this is
    // written out for the 1, 2 and 4 corners a part has rather than looped through the indexer.
    void SetBounds()
    {
        var min = V0;
        var max = V0;
        if (Count > 1)
        {
            min = Vector2.Min(min, V1);
            max = Vector2.Max(max, V1);
        }
        if (Count > 2)
        {
            min = Vector2.Min(min, V2);
            max = Vector2.Max(max, V2);
        }
        if (Count > 3)
        {
            min = Vector2.Min(min, V3);
            max = Vector2.Max(max, V3);
        }
        var r = new Vector2(Radius);
        Bounds = new Aabb(min - r, max + r);
    }
}
