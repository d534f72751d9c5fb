using System.Numerics;

namespace Ringwire.Platform.Physics;

/// <summary>
/// One convex piece of a collider in world space: a point, a segment or a quad (<see cref="Count"/> 1, 2 or
/// 4 corners), grown by its collider's <see cref="Collider.PartRadius"/>. A circle is a point with a radius, a
/// capsule a segment with one, each link of an edge chain a segment with the edge radius, a box a quad.
/// </summary>
internal struct ConvexPart
{
    public Vector2 V0, V1, V2, V3;
    public int Count;

    /// <summary>The box of the corners alone; the collider's radius grows it where it is tested.</summary>
    public Aabb Core;

    public Vector2 this[int i] => i switch { 0 => V0, 1 => V1, 2 => V2, _ => V3 };

    public Vector2 Centre => Count switch
    {
        1 => V0,
        2 => (V0 + V1) * 0.5f,
        _ => (V0 + V1 + V2 + V3) * 0.25f,
    };

    public static ConvexPart Point(Vector2 p) => Finish(new ConvexPart { V0 = p, Count = 1 });

    public static ConvexPart Segment(Vector2 a, Vector2 b) => Finish(new ConvexPart { V0 = a, V1 = b, Count = 2 });

    public static ConvexPart Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Finish(new ConvexPart { V0 = a, V1 = b, V2 = c, V3 = d, Count = 4 });

    static ConvexPart Finish(ConvexPart p)
    {
        var box = new Aabb(p.V0, p.V0);
        for (var i = 1; i < p.Count; i++) box = box.Include(p[i]);
        p.Core = box;
        return p;
    }
}
