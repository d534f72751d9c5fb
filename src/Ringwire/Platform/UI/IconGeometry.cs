/*
 * Describes each icon as a short list of boxes, segments, discs, arcs and polygons, some of them
 * marked as cuts. The static table is filled once, when the type is initialised, by running the
 * builder for each icon value, and lookups then only index into it. Polygon corners sit in a point
 * list beside the primitives, and a polygon refers to them by start and count.
 */
using System.Numerics;

namespace Ringwire.Platform.UI;

/// <summary>
/// The built-in icons as unions of primitives in a unit square (−0.5..0.5, y up). Strokes are about a tenth
/// of the square wide with round ends, so the set reads as one family. Built once, shared by every image.
/// </summary>
public static class IconGeometry
{
    /// <summary>
    /// Half the stroke's width, since it serves as a segment's radius and an arc's half band:
    /// default strokes are 0.124 across.
    /// </summary>
    const float Stroke = 0.062f;
    static readonly IconShape[] Shapes = BuildAll();

    public static IconShape For(UiIcon icon)
    {
        var i = (int)icon;
        // A number outside the table gets the first icon's shape instead of throwing.
        return i >= 0 && i < Shapes.Length ? Shapes[i] : Shapes[0];
    }

    static IconShape[] BuildAll()
    {
        var values = Enum.GetValues<UiIcon>();
        var shapes = new IconShape[values.Length];
        // The enum number is the slot, so the values must run from 0 without gaps; a value past
        // the end would throw here and make the whole type fail to initialise.
        foreach (var icon in values) shapes[(int)icon] = Build(icon);
        return shapes;
    }

    /// <summary>
    /// The local functions append to two shared lists in call order. An icon with no case yields an
    /// empty shape.
    /// </summary>
    static IconShape Build(UiIcon icon)
    {
        var prims = new List<ShapePrimitive>();
        var points = new List<Vector2>();

        // Takes a centre, half sizes, a corner radius and an angle in radians, unlike Arc, which
        // takes degrees.
        void Box(float x, float y, float hw, float hh, float r = 0, float angle = 0, bool cut = false) =>
            prims.Add(new ShapePrimitive(ShapeKind.Box, new Vector4(x, y, hw, hh), new Vector4(r, angle, 0, 0), cut));
        void Line(float x0, float y0, float x1, float y1, float r = Stroke) =>
            prims.Add(new ShapePrimitive(ShapeKind.Segment, new Vector4(x0, y0, x1, y1), new Vector4(r, 0, 0, 0)));
        void Disc(float x, float y, float r, bool cut = false) =>
            prims.Add(new ShapePrimitive(ShapeKind.Circle, new Vector4(x, y, r, 0), Vector4.Zero, cut));
        void Arc(float x, float y, float r, float startDeg, float sweepDeg, float half = Stroke) =>
            prims.Add(new ShapePrimitive(ShapeKind.Arc, new Vector4(x, y, r, half),
                new Vector4(startDeg * MathF.PI / 180f, sweepDeg * MathF.PI / 180f, 0, 0)));
        void Poly(float rounding, params Vector2[] pts)
        {
            // The start index is the point count before this polygon's corners are added, so this
            // must precede AddRange; a polygon following a triangle would start at 3.
            prims.Add(new ShapePrimitive(ShapeKind.Polygon, Vector4.Zero, new Vector4(rounding, points.Count, pts.Length, 0)));
            points.AddRange(pts);
        }

        switch (icon)
        {
            case UiIcon.Play:
                Poly(0.05f, new(-0.2f, 0.3f), new(-0.2f, -0.3f), new(0.32f, 0));
                break;
            case UiIcon.Pause:
                Box(-0.14f, 0, 0.075f, 0.29f, 0.05f);
                Box(0.14f, 0, 0.075f, 0.29f, 0.05f);
                break;
            case UiIcon.Gear:
                Disc(0, 0, 0.29f);
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    // Each tooth is turned to its own angle, so its 0.1 half length points
                    // outward: it spans radius 0.24 to 0.44 and overlaps the 0.29 disc, leaving no
                    // gap.
                    Box(MathF.Cos(a) * 0.34f, MathF.Sin(a) * 0.34f, 0.1f, 0.075f, 0.025f, a);
                }
                // The hole comes after the disc and teeth it is cut from.
                Disc(0, 0, 0.12f, cut: true);
                break;
            case UiIcon.Back:
                Line(-0.28f, 0, 0.3f, 0);
                // Both barbs start at the same point, and their round ends cover the shaft's end.
                Line(-0.3f, 0, -0.06f, 0.24f);
                Line(-0.3f, 0, -0.06f, -0.24f);
                break;
            case UiIcon.Close:
                Line(-0.24f, -0.24f, 0.24f, 0.24f);
                Line(-0.24f, 0.24f, 0.24f, -0.24f);
                break;
            case UiIcon.Bolt:
                Poly(0.015f, new(0.1f, 0.46f), new(-0.26f, -0.05f), new(-0.02f, -0.05f), new(-0.1f, -0.46f),
                    new(0.26f, 0.07f), new(0.02f, 0.07f));
                break;
            case UiIcon.Trophy:
                Box(0, 0.25f, 0.23f, 0.11f, 0.02f);
                Disc(0, 0.15f, 0.23f);
                // Removes everything from y 0.22 up, which flattens the disc into a bowl; the rim
                // listed next lies at y 0.22 to 0.36, inside the removed band, so it has to follow
                // the cut.
                Box(0, 0.42f, 0.3f, 0.2f, 0, 0, cut: true);
                Box(0, 0.29f, 0.23f, 0.07f, 0.02f);
                // Sweeping 180 degrees from 90 gives the left half circle; the right handle starts
                // at -90 instead.
                Arc(-0.23f, 0.2f, 0.1f, 90, 180, 0.04f);
                Arc(0.23f, 0.2f, 0.1f, -90, 180, 0.04f);
                Box(0, -0.14f, 0.05f, 0.1f);
                Box(0, -0.32f, 0.19f, 0.06f, 0.03f);
                break;
            case UiIcon.Speaker:
                Box(-0.24f, 0, 0.1f, 0.12f, 0.03f);
                Poly(0.02f, new(-0.18f, 0.12f), new(0.04f, 0.3f), new(0.04f, -0.3f), new(-0.18f, -0.12f));
                Arc(0.06f, 0, 0.18f, -45, 90, 0.045f);
                Arc(0.06f, 0, 0.32f, -45, 90, 0.045f);
                break;
            case UiIcon.SpeakerOff:
                Box(-0.24f, 0, 0.1f, 0.12f, 0.03f);
                Poly(0.02f, new(-0.18f, 0.12f), new(0.04f, 0.3f), new(0.04f, -0.3f), new(-0.18f, -0.12f));
                Line(0.16f, -0.12f, 0.4f, 0.12f, 0.05f);
                Line(0.16f, 0.12f, 0.4f, -0.12f, 0.05f);
                break;
            case UiIcon.Vibration:
                Box(0, 0, 0.15f, 0.3f, 0.06f);
                // Leaves a wall 0.06 thick on all sides.
                Box(0, 0, 0.09f, 0.24f, 0.02f, 0, cut: true);
                Line(-0.28f, -0.13f, -0.28f, 0.13f, 0.045f);
                Line(-0.41f, -0.07f, -0.41f, 0.07f, 0.045f);
                Line(0.28f, -0.13f, 0.28f, 0.13f, 0.045f);
                Line(0.41f, -0.07f, 0.41f, 0.07f, 0.045f);
                break;
            case UiIcon.Check:
                Line(-0.27f, 0.02f, -0.08f, -0.18f, 0.07f);
                Line(-0.08f, -0.18f, 0.28f, 0.22f, 0.07f);
                break;
            case UiIcon.Replay:
                // Runs from 60 to 350 degrees, leaving a 70 degree gap; the arrowhead is centred
                // on x 0.26, the arc's radius, so it sits on the arc's end.
                Arc(0, 0, 0.26f, 60, 290);
                Poly(0.01f, new(0.41f, 0.01f), new(0.11f, 0.01f), new(0.26f, 0.19f));
                break;
            case UiIcon.Home:
                Poly(0.03f, new(-0.38f, 0.02f), new(0, 0.38f), new(0.38f, 0.02f));
                Box(0, -0.17f, 0.25f, 0.21f, 0.03f);
                // The door's lower edge, y -0.38, matches the house's, so the opening reaches the
                // ground.
                Box(0, -0.25f, 0.07f, 0.13f, 0.02f, 0, cut: true);
                break;
            case UiIcon.Star:
            {
                var star = new Vector2[10];
                for (var k = 0; k < 10; k++)
                {
                    var a = MathF.PI / 2 + k * MathF.PI / 5;
                    // Even corners are tips and odd ones notches, 36 degrees apart from straight
                    // up. The first is (0, 0.42): radius 0.44 less the 0.02 downward shift.
                    var r = k % 2 == 0 ? 0.44f : 0.19f;
                    star[k] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.02f);
                }
                Poly(0.02f, star);
                break;
            }
            case UiIcon.Music:
                Disc(-0.13f, -0.22f, 0.13f);
                Line(-0.01f, -0.22f, -0.01f, 0.32f, 0.045f);
                Line(-0.01f, 0.32f, 0.22f, 0.18f, 0.05f);
                break;
            case UiIcon.Plus:
                Line(0, -0.28f, 0, 0.28f, 0.065f);
                Line(-0.28f, 0, 0.28f, 0, 0.065f);
                break;
            case UiIcon.Pointer:
                Poly(0.02f, new(-0.22f, 0.44f), new(-0.22f, -0.2f), new(-0.07f, -0.07f), new(0.04f, -0.32f),
                    new(0.13f, -0.28f), new(0.03f, -0.04f), new(0.22f, -0.04f));
                break;
            case UiIcon.Mouse:
                Box(0, -0.02f, 0.25f, 0.42f, 0.24f);
                Box(0, 0.18f, 0.06f, 0.13f, 0.05f, 0, cut: true);
                // The wheel refills the middle of the slot just cut, leaving a 0.03 gap at each
                // side.
                Box(0, 0.18f, 0.03f, 0.08f, 0.03f);
                break;
        }
        return new IconShape(prims.ToArray(), points.ToArray());
    }
}
