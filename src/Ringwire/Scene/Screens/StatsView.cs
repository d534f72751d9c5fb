/*
 * Lays out empty labels and a fixed set of hidden bars, then returns a StatsViewHandler that holds
 * them. No figures are read here: the texts and the bars are left for the handler to fill.
 */
using System.Numerics;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;
using Ringwire.UI;

namespace Ringwire.Scene.Screens;

/// <summary>
/// The player's stats, laid out in a 860 × 1100 area of <paramref name="parent"/>: totals, failures by cause,
/// the hardest levels and a bar chart of best times per level, drawn with the kit's own panels.
/// </summary>
public static class StatsView
{
    /// <summary>
    /// The number of bar objects created, which also sets how wide each one is.
    /// </summary>
    public const int ChartBars = 30;
    const float ChartWidth = 780;
    const float ChartHeight = 280;

    public static StatsViewHandler Build(SceneObject parent, Vector2 centre)
    {
        var area = ScreenKit.Element(parent, "StatsView", UiKit.Center, centre, new Vector2(860, 1100));
        var totals = ScreenKit.Label(area, "StatsTotals", "", new Vector2(0, 500), new Vector2(840, 70), 42, Look.Text, bold: true);
        var causes = ScreenKit.Label(area, "StatsCauses", "", new Vector2(0, 400), new Vector2(840, 120), 36, Look.TextDim);

        ScreenKit.Label(area, "StatsHardestTitle", "HARDEST LEVELS", new Vector2(0, 300), new Vector2(840, 60), 38, Look.TextFaint, bold: true);
        var hardest = ScreenKit.Label(area, "StatsHardest", "", new Vector2(0, 160), new Vector2(840, 230), 38, Look.Text);

        var caption = ScreenKit.Label(area, "StatsChartCaption", "", new Vector2(0, -10), new Vector2(840, 60), 36, Look.TextFaint);
        var well = ScreenKit.Panel(area, "StatsChart", new Vector2(0, -220), new Vector2(ChartWidth + 40, ChartHeight + 40), Theme.Well, 24);
        var bars = new Image[ChartBars];
        // Each bar gets 26 units of the 780 and fills 62% of them, about 16. With the well's
        // margin of 20, the first bar is centred at 33 and the last at 787.
        var slot = ChartWidth / ChartBars;
        for (var i = 0; i < ChartBars; i++)
        {
            // The pivot is at the bottom centre, so a bar made taller grows upward from the base
            // line.
            var o = UiKit.Rect(well.Owner, "StatsBar" + i, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f, 0),
                new Vector2(20 + slot * (i + 0.5f), 20), new Vector2(slot * 0.62f, 6));
            bars[i] = o.Add(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 6, Color = Look.Accent, CatchesPresses = false });
            o.SetActive(false);
        }

        return area.Add(new StatsViewHandler
        {
            totalsText = totals,
            causesText = causes,
            hardestText = hardest,
            chartCaption = caption,
            chartBars = bars,
            chartHeight = ChartHeight,
        });
    }
}
