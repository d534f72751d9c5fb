namespace Ringwire.Authoring.Sheet;

/// <summary>
/// An RGB raster with just enough drawing for a contact sheet: filled rectangles, soft round-capped thick
/// lines (coverage blended per pixel, so wires look smooth), discs, and text in the built-in pixel font.
/// </summary>
public sealed class Image
{
    public Image(int width, int height, Rgb background)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, three bytes per pixel.</summary>
    public byte[] Pixels { get; }

    public Rgb Get(int x, int y)
    {
        var i = (y * Width + x) * 3;
        return new Rgb(Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public void Blend(int x, int y, Rgb c, double alpha)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || alpha <= 0) return;
        var i = (y * Width + x) * 3;
        if (alpha >= 1)
        {
            Pixels[i] = c.R;
            Pixels[i + 1] = c.G;
            Pixels[i + 2] = c.B;
            return;
        }
        Pixels[i] = (byte)Math.Round(Pixels[i] + (c.R - Pixels[i]) * alpha);
        Pixels[i + 1] = (byte)Math.Round(Pixels[i + 1] + (c.G - Pixels[i + 1]) * alpha);
        Pixels[i + 2] = (byte)Math.Round(Pixels[i + 2] + (c.B - Pixels[i + 2]) * alpha);
    }

    public void FillRect(int x, int y, int w, int h, Rgb c)
    {
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
                Blend(i, j, c, 1);
    }

    public void StrokeRect(int x, int y, int w, int h, Rgb c)
    {
        FillRect(x, y, w, 1, c);
        FillRect(x, y + h - 1, w, 1, c);
        FillRect(x, y, 1, h, c);
        FillRect(x + w - 1, y, 1, h, c);
    }

    /// <summary>A line of the given width with round ends, anti-aliased by distance to its centre line.</summary>
    public void Line(double x0, double y0, double x1, double y1, double width, Rgb c)
    {
        var half = width / 2;
        var minX = (int)Math.Floor(Math.Min(x0, x1) - half - 1);
        var maxX = (int)Math.Ceiling(Math.Max(x0, x1) + half + 1);
        var minY = (int)Math.Floor(Math.Min(y0, y1) - half - 1);
        var maxY = (int)Math.Ceiling(Math.Max(y0, y1) + half + 1);
        double dx = x1 - x0, dy = y1 - y0;
        var len2 = dx * dx + dy * dy;
        for (var y = Math.Max(0, minY); y <= Math.Min(Height - 1, maxY); y++)
        {
            for (var x = Math.Max(0, minX); x <= Math.Min(Width - 1, maxX); x++)
            {
                double px = x + 0.5 - x0, py = y + 0.5 - y0;
                var t = len2 > 0 ? Math.Clamp((px * dx + py * dy) / len2, 0, 1) : 0;
                var ex = px - t * dx;
                var ey = py - t * dy;
                var d = Math.Sqrt(ex * ex + ey * ey);
                var coverage = Math.Clamp(half + 0.5 - d, 0, 1);
                if (coverage > 0 && Get(x, y) != c) Blend(x, y, c, coverage);
            }
        }
    }

    public void Disc(double cx, double cy, double radius, Rgb c) => Line(cx, cy, cx, cy, 2 * radius, c);

    /// <summary>Text in the pixel font, each font pixel drawn as a <paramref name="scale"/>-sized square.</summary>
    public void Text(int x, int y, string text, Rgb c, int scale = 1)
    {
        var cx = x;
        foreach (var ch in text)
        {
            var glyph = PixelFont.Glyph(ch);
            for (var row = 0; row < PixelFont.Height; row++)
                for (var col = 0; col < PixelFont.Width; col++)
                    if (glyph[row][col] != '.')
                        FillRect(cx + col * scale, y + row * scale, scale, scale, c);
            cx += (PixelFont.Width + 1) * scale;
        }
    }

    public static int TextWidth(string text, int scale = 1) => text.Length == 0 ? 0 : (text.Length * (PixelFont.Width + 1) - 1) * scale;
}
