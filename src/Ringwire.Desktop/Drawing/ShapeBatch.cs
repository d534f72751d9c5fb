/*
 * Holds the primitives and settings of one shape draw in fixed arrays, so filling it allocates
 * nothing. A caller starts with Reset, adds primitives and changes the settings it needs before
 * handing the batch to the shader. Reset only zeroes the counts, so array entries from Count and
 * PointCount onwards are stale, and PixelSize and Rect keep their last values until set again.
 */
using System.Numerics;
using Ringwire.Platform.UI;

namespace Ringwire.Desktop.Drawing;

/// <summary>The parameters of one shape draw, filled by the UI drawer and handed to the shape shader; reused.</summary>
public sealed class ShapeBatch
{
    public readonly int[] Kinds = new int[UiShapeShader.MaxPrimitives];
    public readonly Vector4[] A = new Vector4[UiShapeShader.MaxPrimitives];
    public readonly Vector4[] B = new Vector4[UiShapeShader.MaxPrimitives];
    public readonly Vector2[] Points = new Vector2[UiShapeShader.MaxPoints];

    public int Count;
    public int PointCount;

    /// <summary>One target pixel in the shape's local units (the anti-aliasing width).</summary>
    public float PixelSize = 1;

    public float Blur;
    public float Grow;
    public Vector2 Shift;
    public float Hollow;
    public float Outline;
    public Vector4 OutlineColor;
    public int FillMode;
    public Vector4 Fill;
    public Vector4 Rect;
    public bool Textured;
    public Vector4 Uv = new(0, 0, 1, 1);

    /// <summary>Heat shimmer: strength, reach, opacity cut, time (strength 0 = none).</summary>
    public Vector4 Heat;

    public void Reset()
    {
        Count = 0;
        PointCount = 0;
        Blur = Grow = Hollow = Outline = 0;
        Shift = Vector2.Zero;
        OutlineColor = Vector4.Zero;
        FillMode = 0;
        Fill = new Vector4(1, 0, 1, 0);
        Textured = false;
        Uv = new Vector4(0, 0, 1, 1);
        Heat = Vector4.Zero;
    }

    public void Add(in ShapePrimitive p)
    {
        // Primitives beyond the capacity are dropped without a word.
        if (Count >= UiShapeShader.MaxPrimitives) return;
        // The flag 16 shares the integer with the kind, which must stay below 16: kind 3
        // subtracted is stored as 19.
        Kinds[Count] = (int)p.Kind | (p.Subtract ? 16 : 0);
        A[Count] = p.A;
        B[Count] = p.B;
        Count++;
    }

    public void AddBox(Vector2 center, Vector2 half, float radius) =>
        Add(new ShapePrimitive(ShapeKind.Box, new Vector4(center, half.X, half.Y), new Vector4(radius, 0, 0, 0)));

    public void AddCircle(Vector2 center, float radius) =>
        Add(new ShapePrimitive(ShapeKind.Circle, new Vector4(center, radius, 0), Vector4.Zero));

    /// <summary>Adds an icon fitted into a square of side <paramref name="side"/> centred on <paramref name="center"/>.</summary>
    public void AddIcon(IconShape icon, Vector2 center, float side)
    {
        // Taken before the icon's points are appended, because polygons refer to points by index.
        var firstPoint = PointCount;
        var points = icon.Points;
        for (var i = 0; i < points.Count && PointCount < UiShapeShader.MaxPoints; i++)
            Points[PointCount++] = center + points[i] * side;
        var prims = icon.Primitives;
        for (var i = 0; i < prims.Count; i++)
        {
            var p = prims[i];
            Vector4 a = p.A, b = p.B;
            // Positions are scaled by side and moved to center, lengths are only scaled, and other
            // values pass through. With side 40 at (100, 50), a segment from (-0.5, 0) to (0.5, 0)
            // runs from (80, 50) to (120, 50).
            switch (p.Kind)
            {
                case ShapeKind.Box:
                    a = new Vector4(center + new Vector2(a.X, a.Y) * side, a.Z * side, a.W * side);
                    b = new Vector4(b.X * side, b.Y, 0, 0);
                    break;
                case ShapeKind.Segment:
                    var from = center + new Vector2(a.X, a.Y) * side;
                    var to = center + new Vector2(a.Z, a.W) * side;
                    a = new Vector4(from.X, from.Y, to.X, to.Y);
                    b = new Vector4(b.X * side, 0, 0, 0);
                    break;
                case ShapeKind.Polygon:
                    // The icon counts its points from 0; with 5 points already stored, its point 2
                    // is entry 7 of the shared array.
                    b = new Vector4(b.X * side, b.Y + firstPoint, b.Z, 0);
                    break;
                case ShapeKind.Arc:
                    a = new Vector4(center + new Vector2(a.X, a.Y) * side, a.Z * side, a.W * side);
                    break;
                case ShapeKind.Circle:
                    a = new Vector4(center + new Vector2(a.X, a.Y) * side, a.Z * side, 0);
                    break;
            }
            Add(new ShapePrimitive(p.Kind, a, b, p.Subtract));
        }
    }
}
