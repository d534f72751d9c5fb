/*
 * Renders measured pass rates into an image, painting the target band first, then grid and labels,
 * then a dotted line per skill, so later layers cover earlier ones. The local functions X and Y
 * turn levels and rates into pixels, and band, grid and lines share Y so that they line up. At
 * least one level must be passed in, since Min and Max throw on an empty list.
 */
using System.Globalization;
using Ringwire.Authoring.Sheet;

namespace Ringwire.Authoring.Difficulty;

/// <summary>Draws pass rate per level as one line per skill, over the target band, as a picture.</summary>
public static class DifficultyChart
{
    const int Left = 70, Right = 30, Top = 50, Bottom = 60;
    const int PlotWidth = 1010, PlotHeight = 460;

    static readonly Rgb Background = new(16, 18, 30);
    static readonly Rgb Grid = new(44, 48, 70);
    static readonly Rgb BandColour = new(50, 70, 60);
    static readonly Rgb Ink = new(210, 214, 230);
    static readonly Rgb[] SkillColours = [new(235, 95, 80), new(240, 200, 80), new(90, 190, 240), new(150, 220, 120)];

    public static Image Draw(IReadOnlyList<int> levels, IReadOnlyList<float> skills,
        IReadOnlyDictionary<(int Level, float Skill), LevelDifficulty> results, int levelCount)
    {
        var image = new Image(Left + PlotWidth + Right, Top + PlotHeight + Bottom, Background);
        var first = levels.Min();
        var last = levels.Max();
        // A single level is put in the middle of the plot, which also avoids dividing by zero.
        double X(double level) => Left + (last == first ? PlotWidth / 2.0 : (level - first) / (last - first) * PlotWidth);
        // Image rows grow downwards, so the rate is flipped: 1.0 gives 50 and 0.25 gives 50 + 0.75
        // * 460 = 395.
        double Y(double rate) => Top + (1 - rate) * PlotHeight;

        // The band the typical player should land in.
        for (var px = 0; px <= PlotWidth; px++)
        {
            // The inverse of X for one pixel column, kept fractional so the band slopes smoothly:
            // for levels 1 to 101, column 505 is level 51.
            var level = last == first ? first : first + (double)px * (last - first) / PlotWidth;
            // The same line as TargetCurve.At, written out because At takes a whole level; a
            // change to the curve's form has to be made in both places.
            var target = TargetCurve.First + (TargetCurve.Last - TargetCurve.First) * (level - 1) / Math.Max(1, levelCount - 1);
            var y0 = (int)Y(Math.Min(1, target + TargetCurve.Band));
            var y1 = (int)Y(Math.Max(0, target - TargetCurve.Band));
            image.FillRect(Left + px, y0, 1, Math.Max(1, y1 - y0), BandColour);
        }
        for (var p = 0; p <= 100; p += 10)
        {
            var y = (int)Y(p / 100.0);
            image.FillRect(Left, y, PlotWidth, 1, p == 10 ? new Rgb(110, 60, 60) : Grid);
            var label = p.ToString(CultureInfo.InvariantCulture) + "%";
            image.Text(Left - 8 - Image.TextWidth(label, 2), y - 7, label, Ink, 2);
        }
        var step = last - first > 50 ? 10 : last - first > 20 ? 5 : 1;
        for (var level = first; level <= last; level++)
        {
            // The first and last levels are always marked, and between them multiples of step
            // unless they crowd the last. For 1 to 101 the step is 10, and 100 is dropped because
            // 101 - 100 is under 5.
            if (level != first && level != last && (level % step != 0 || last - level < step / 2.0)) continue;
            var x = (int)X(level);
            image.FillRect(x, Top, 1, PlotHeight, Grid);
            var label = level.ToString(CultureInfo.InvariantCulture);
            image.Text(x - Image.TextWidth(label, 2) / 2, Top + PlotHeight + 10, label, Ink, 2);
        }
        image.StrokeRect(Left, Top, PlotWidth, PlotHeight, Ink);

        for (var k = 0; k < skills.Count; k++)
        {
            var colour = SkillColours[k % SkillColours.Length];
            (double X, double Y)? previous = null;
            foreach (var level in levels)
            {
                // A level without a result gets no dot, and the line runs straight between its
                // neighbours.
                if (!results.TryGetValue((level, skills[k]), out var r)) continue;
                var point = (X(level), Y(r.PassRate));
                if (previous is { } p) image.Line(p.X, p.Y, point.Item1, point.Item2, 2.5, colour);
                image.Disc(point.Item1, point.Item2, 3, colour);
                previous = point;
            }
            var legend = "SKILL " + skills[k].ToString("0.00", CultureInfo.InvariantCulture);
            var lx = Left + 10 + k * 190;
            image.FillRect(lx, 18, 24, 6, colour);
            image.Text(lx + 32, 14, legend, Ink, 2);
        }
        image.Text(Left + PlotWidth - Image.TextWidth("PASS RATE PER LEVEL", 2), 14, "PASS RATE PER LEVEL", Ink, 2);
        image.Text(Left + PlotWidth / 2 - Image.TextWidth("LEVEL", 2) / 2, Top + PlotHeight + 34, "LEVEL", Ink, 2);
        return image;
    }
}
