/*
 * Finds the placeholder shapes under the engine's roots each frame, through one reused list, and
 * paints them in list order, so later shapes cover earlier ones. One scale, view width over field
 * width, serves both axes: discs stay round, and a taller view shows more height.
 */
using System.Numerics;
using Raylib_cs;
using Ringwire.Platform;
using Ringwire.Platform.Scene;
using Ringwire.Scene.Placeholder;

namespace Ringwire.Desktop.Drawing;

/// <summary>Draws the placeholder scene's discs and labels (world units, y up, field 7.88 × 14).</summary>
public sealed class PlaceholderDrawer : IViewDrawer
{
    const float FieldWidth = 7.88f;
    const float CentreY = 0.5f;
    readonly List<PlaceholderShape> shapes = new();

    public void Draw(Engine engine, RenderView view)
    {
        var unit = view.Width / FieldWidth;
        shapes.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(shapes);
        foreach (var s in shapes)
        {
            var p = s.Transform.Position;
            // Screen y grows downwards, hence the subtraction: in a view 788 pixels wide, (1, 1.5)
            // lands 100 pixels right of the centre and 100 above it.
            var screen = new Vector2(view.Width / 2f + p.X * unit, view.Height / 2f - (p.Y - CentreY) * unit);
            var color = ToColor(s.color);
            if (s.radius > 0)
            {
                var r = s.radius * s.Transform.LossyScale.X * unit;
                // The faint halo goes first, so the disc covers its middle.
                Raylib.DrawCircleV(screen, r * 1.35f, ToColor(s.color with { W = s.color.W * 0.18f }));
                Raylib.DrawCircleV(screen, r, color);
            }
            if (!string.IsNullOrEmpty(s.text))
            {
                var size = (int)(s.textSize * unit);
                var width = Raylib.MeasureText(s.text, size);
                Raylib.DrawText(s.text, (int)(screen.X - width / 2f), (int)(screen.Y - size / 2f), size, color);
            }
        }
    }

    static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0, 1) * 255), (byte)(Math.Clamp(c.Y, 0, 1) * 255),
        (byte)(Math.Clamp(c.Z, 0, 1) * 255), (byte)(Math.Clamp(c.W, 0, 1) * 255));
}
