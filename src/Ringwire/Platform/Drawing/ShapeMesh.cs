using System.Numerics;

namespace Ringwire.Platform.Drawing;

/// <summary>
/// Builds the shapes' triangles in local space. Texture y is the edge coordinate (0 at a filled shape's
/// centre, ±1 at its edges) and x runs 0..1 around an outline or up a rectangle, for shaders to shade by.
/// </summary>
internal static class ShapeMesh
{
    public static int Segments(float radius, float sweepDegrees) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 360f * MathF.Max(24, radius * 120)), 4, 256);

    /// <summary>A filled sector: a whole disc at 360°, a half-disc at 180°.</summary>
    public static void Disc(MeshData mesh, float radius, float startDegrees, float sweepDegrees)
    {
        mesh.Clear();
        var segments = Segments(radius, sweepDegrees);
        mesh.Reserve(segments + 2, segments * 3);
        mesh.SetVertex(0, Vector3.Zero, Vector3.Zero, new Vector2(0.5f, 0), Vector4.One);
        for (var i = 0; i <= segments; i++)
        {
            var f = i / (float)segments;
            var a = (startDegrees + sweepDegrees * f) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(a);
            mesh.SetVertex(i + 1, new Vector3(cos * radius, sin * radius, 0), Vector3.Zero, new Vector2(f, 1), Vector4.One);
            if (i > 0) mesh.SetTriangle(i - 1, 0, i, i + 1);
        }
    }

    /// <summary>An elliptical band of <paramref name="thickness"/> centred on radii rx, ry (a ring when they match).</summary>
    public static void Outline(MeshData mesh, float rx, float ry, float thickness, float startDegrees, float sweepDegrees)
    {
        mesh.Clear();
        var segments = Segments(MathF.Max(rx, ry), sweepDegrees);
        mesh.Reserve((segments + 1) * 2, segments * 6);
        var h = thickness * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var f = i / (float)segments;
            var a = (startDegrees + sweepDegrees * f) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(a);
            var p = new Vector2(cos * rx, sin * ry);
            // The ellipse's outward normal keeps the band even in thickness all the way round.
            var n = Vector2.Normalize(new Vector2(cos * ry, sin * rx));
            mesh.SetVertex(2 * i, new Vector3(p - n * h, 0), Vector3.Zero, new Vector2(f, -1), Vector4.One);
            mesh.SetVertex(2 * i + 1, new Vector3(p + n * h, 0), Vector3.Zero, new Vector2(f, 1), Vector4.One);
            if (i > 0)
            {
                var v = 2 * (i - 1);
                mesh.SetTriangle(2 * (i - 1), v, v + 1, v + 2);
                mesh.SetTriangle(2 * (i - 1) + 1, v + 1, v + 3, v + 2);
            }
        }
    }

    /// <summary>A rounded rectangle: filled when <paramref name="thickness"/> is 0, else a band inside its edge.</summary>
    public static void RoundedRect(MeshData mesh, Vector2 size, float corner, float thickness)
    {
        mesh.Clear();
        var half = size * 0.5f;
        corner = Math.Clamp(corner, 0, MathF.Min(half.X, half.Y));
        const int PerCorner = 10;
        var count = 4 * (PerCorner + 1);
        Span<Vector2> rim = stackalloc Vector2[count];
        Span<Vector2> normal = stackalloc Vector2[count];
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            var centre = c switch
            {
                0 => new Vector2(half.X - corner, half.Y - corner),
                1 => new Vector2(-half.X + corner, half.Y - corner),
                2 => new Vector2(-half.X + corner, -half.Y + corner),
                _ => new Vector2(half.X - corner, -half.Y + corner),
            };
            for (var i = 0; i <= PerCorner; i++)
            {
                var a = (c * 90 + 90f * i / PerCorner) * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(a);
                normal[k] = new Vector2(cos, sin);
                rim[k++] = centre + normal[k - 1] * corner;
            }
        }
        if (thickness <= 0)
        {
            mesh.Reserve(count + 1, count * 3);
            mesh.SetVertex(0, Vector3.Zero, Vector3.Zero, new Vector2(0.5f, 0), Vector4.One);
            for (var i = 0; i < count; i++)
            {
                var p = rim[i];
                mesh.SetVertex(i + 1, new Vector3(p, 0), Vector3.Zero, new Vector2(UpFraction(p, half), 1), Vector4.One);
                mesh.SetTriangle(i, 0, i + 1, (i + 1) % count + 1);
            }
            return;
        }
        // The inner edge is the rectangle shrunk by the thickness, its corners rounded by what is left of the
        // corner radius (square once the band is thicker than the corner), so the band never folds over.
        thickness = MathF.Min(thickness, MathF.Min(half.X, half.Y));
        var innerCorner = MathF.Max(0, corner - thickness);
        var innerHalf = half - new Vector2(thickness);
        mesh.Reserve(count * 2, count * 6);
        for (var i = 0; i < count; i++)
        {
            var outer = rim[i];
            var c = i / (PerCorner + 1);
            var sx = c is 0 or 3 ? 1 : -1;
            var sy = c is 0 or 1 ? 1 : -1;
            var inner = new Vector2(sx * (innerHalf.X - innerCorner), sy * (innerHalf.Y - innerCorner)) + normal[i] * innerCorner;
            mesh.SetVertex(2 * i, new Vector3(inner, 0), Vector3.Zero, new Vector2(UpFraction(inner, half), -1), Vector4.One);
            mesh.SetVertex(2 * i + 1, new Vector3(outer, 0), Vector3.Zero, new Vector2(UpFraction(outer, half), 1), Vector4.One);
            var v = 2 * i;
            var w = 2 * ((i + 1) % count);
            mesh.SetTriangle(2 * i, v, v + 1, w);
            mesh.SetTriangle(2 * i + 1, v + 1, w + 1, w);
        }
    }

    static float UpFraction(Vector2 p, Vector2 half) => half.Y > 0 ? (p.Y + half.Y) / (2 * half.Y) : 0.5f;

    /// <summary>A quad of <paramref name="size"/> with texture coordinates 0..1 (a sprite).</summary>
    public static void Quad(MeshData mesh, Vector2 size, Vector4 uvRect)
    {
        mesh.Clear();
        var h = size * 0.5f;
        mesh.Reserve(4, 6);
        mesh.SetVertex(0, new Vector3(-h.X, -h.Y, 0), Vector3.Zero, new Vector2(uvRect.X, uvRect.W), Vector4.One);
        mesh.SetVertex(1, new Vector3(h.X, -h.Y, 0), Vector3.Zero, new Vector2(uvRect.Z, uvRect.W), Vector4.One);
        mesh.SetVertex(2, new Vector3(h.X, h.Y, 0), Vector3.Zero, new Vector2(uvRect.Z, uvRect.Y), Vector4.One);
        mesh.SetVertex(3, new Vector3(-h.X, h.Y, 0), Vector3.Zero, new Vector2(uvRect.X, uvRect.Y), Vector4.One);
        mesh.SetTriangle(0, 0, 1, 2);
        mesh.SetTriangle(1, 0, 2, 3);
    }
}
