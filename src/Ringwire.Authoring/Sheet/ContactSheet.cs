/*
 * Lays out one raster page from level reports: a header with pass counts and a colour legend, then
 * a grid of tiles filled left to right, top to bottom. Draw sizes the image from the report count,
 * then hands each report's tile corner to DrawTile, which maps field coordinates to pixels and
 * writes the caption. Later strokes cover earlier ones, so drawing order decides what stays
 * visible.
 */
using System.Globalization;
using Ringwire.Levels.Validation;
using Ringwire.Levels;

namespace Ringwire.Authoring.Sheet;

/// <summary>
/// All levels on one picture: a tile per level showing the visible field, the wire in its segments'
/// colours with its joints, the ring's start and the end point, and under it the level number, the level
/// countdown and the blue timers. A level that breaks a rule gets a red frame.
/// </summary>
public static class ContactSheet
{
    public const int Columns = 10;
    const int TileWidth = 170;
    const int Margin = 14;
    const int CaptionHeight = 42;
    const int HeaderHeight = 64;

    static readonly Rgb Background = new(14, 16, 26);
    static readonly Rgb Field = new(28, 31, 50);
    static readonly Rgb Frame = new(70, 76, 110);
    static readonly Rgb Ink = new(230, 232, 240);
    static readonly Rgb Dim = new(140, 146, 170);
    static readonly Rgb Bad = new(255, 70, 70);
    static readonly Rgb Joint = new(250, 250, 250);

    /// <summary>
    /// Red has no arm of its own: it and any unlisted kind take the last colour.
    /// </summary>
    public static Rgb Colour(Line.LineType kind) => kind switch
    {
        Line.LineType.Blue => new Rgb(70, 130, 255),
        Line.LineType.Green => new Rgb(70, 220, 100),
        Line.LineType.Yellow => new Rgb(255, 222, 40),
        _ => new Rgb(240, 66, 56),
    };

    public static Image Draw(IReadOnlyList<LevelReport> reports)
    {
        // One scale, taken from the width, serves both axes, so wires keep their proportions; the
        // tile height follows from it.
        var scale = TileWidth / (LevelRules.FieldMaxX - LevelRules.FieldMinX);
        var tileHeight = (int)Math.Round((LevelRules.FieldMaxY - LevelRules.FieldMinY) * scale);
        // Rounds up so a part-filled last row gets its space: 11 reports give (11 + 9) / 10 = 2
        // rows, and 0 reports give 0, leaving just the header and margin.
        var rows = (reports.Count + Columns - 1) / Columns;
        var width = Margin + Columns * (TileWidth + Margin);
        var height = HeaderHeight + rows * (tileHeight + CaptionHeight + Margin) + Margin;
        var image = new Image(width, height, Background);

        var passed = 0;
        foreach (var r in reports) if (r.Passed) passed++;
        image.Text(Margin, 16, "RINGWIRE LEVELS", Ink, 3);
        var legend = string.Create(CultureInfo.InvariantCulture, $"{passed} PASSED  {reports.Count - passed} FAILED   T: COUNTDOWN  B: BLUE TIMERS");
        image.Text(Margin, 46, legend, Dim, 1);
        // Four legend entries of 90 pixels each, ending at the right margin.
        var x0 = width - Margin - 4 * 90;
        foreach (var kind in new[] { Line.LineType.Red, Line.LineType.Blue, Line.LineType.Green, Line.LineType.Yellow })
        {
            image.Line(x0, 26, x0 + 24, 26, 4, Colour(kind));
            image.Text(x0 + 30, 22, kind.ToString().ToUpperInvariant(), Ink, 1);
            x0 += 90;
        }

        for (var i = 0; i < reports.Count; i++)
        {
            // Report 13 goes to column 3 of row 1, so its left edge is 14 + 3 * 184 = 566.
            var left = Margin + (i % Columns) * (TileWidth + Margin);
            var top = HeaderHeight + (i / Columns) * (tileHeight + CaptionHeight + Margin);
            DrawTile(image, reports[i], left, top, tileHeight, scale);
        }
        return image;
    }

    static void DrawTile(Image image, LevelReport r, int left, int top, int tileHeight, float scale)
    {
        image.FillRect(left, top, TileWidth, tileHeight, Field);
        image.StrokeRect(left, top, TileWidth, tileHeight, r.Passed ? Frame : Bad);
        // A second outline one pixel further in makes the failing frame two pixels thick.
        if (!r.Passed) image.StrokeRect(left + 1, top + 1, TileWidth - 2, tileHeight - 2, Bad);
        double X(float x) => left + (x - LevelRules.FieldMinX) * scale;
        // Field y grows upwards and image rows grow downwards, so y is measured from the field's
        // top edge.
        double Y(float y) => top + (LevelRules.FieldMaxY - y) * scale;

        // The end height, faintly.
        image.Line(left + 2, Y(LevelRules.EndHeight), left + TileWidth - 3, Y(LevelRules.EndHeight), 1, Frame);

        // A single sample has no segment to draw, and the joints need the drawing, so without both
        // the tile shows only its field and end height.
        if (r.Samples.Length > 1 && r.Drawing is not null)
        {
            var kinds = LevelValidator.SampleKinds(r);
            for (var k = 1; k < r.Samples.Length; k++)
            {
                var a = r.Samples[k - 1];
                var b = r.Samples[k];
                // The segment is judged by its later sample: up to the wire length it is thick and
                // coloured, past it thin and dim.
                var drawn = r.SampleDistance[k] <= r.WireLength;
                image.Line(X(a.X), Y(a.Y), X(b.X), Y(b.Y), drawn ? 2.6 : 1.2, drawn ? Colour(kinds[k]) : Dim);
            }
            var sim = r.Drawing;
            foreach (var line in sim.Lines)
            {
                if (line.JointStep < 0) continue;
                // The joint is placed one step after the line's first step; lines with a negative
                // JointStep have none. The smaller coloured disc on top leaves a pale rim.
                var p = sim.StepPosition[line.FirstStep + 1];
                image.Disc(X(p.X), Y(p.Y), 2.6, Joint);
                image.Disc(X(p.X), Y(p.Y), 1.4, Colour(line.Kind));
            }
            // The ring at its start, as a bar across the wire, and the end point.
            image.Line(X(-LevelRules.RingHalfWidth), Y(LevelRules.RingStart.Y), X(LevelRules.RingHalfWidth), Y(LevelRules.RingStart.Y), 2, Ink);
            image.Disc(X(LevelRules.EndPoint.X), Y(LevelRules.EndHeight), 3.5, Ink);
        }

        var c = CultureInfo.InvariantCulture;
        var captionY = top + tileHeight + 6;
        image.Text(left, captionY, r.Number.ToString(c), r.Passed ? Ink : Bad, 2);
        var timer = r.HasCountdown ? string.Create(c, $"T {r.Timer}s") : "T --";
        image.Text(left + TileWidth - Image.TextWidth(timer, 2), captionY, timer, r.HasCountdown ? Ink : Dim, 2);
        string detail;
        // The order matters: a missing level is caught before Failures is read, and a failed
        // report with a level must hold at least one failure. Only the first one is named.
        if (r.Level is null) detail = "MISSING";
        else if (!r.Passed) detail = "FAIL " + r.Failures[0].Rule.ToUpperInvariant();
        else if (r.Blues.Count > 0)
        {
            detail = "B";
            foreach (var b in r.Blues) detail += " " + b.Timer.ToString(c) + "s";
        }
        else detail = string.Create(c, $"{r.Length:0} LONG  R {r.MinBendRadius:0.0}");
        image.Text(left, captionY + 22, detail, r.Passed ? Dim : Bad, 1);
        // With blue timers the left text has no room for the length, so it goes right-aligned on
        // the same row; otherwise the detail already holds it.
        if (r.Level is not null && r.Passed && r.Blues.Count > 0)
        {
            var len = string.Create(c, $"{r.Length:0} LONG");
            image.Text(left + TileWidth - Image.TextWidth(len), captionY + 22, len, Dim, 1);
        }
    }
}
