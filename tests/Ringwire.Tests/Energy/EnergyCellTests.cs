using System.Numerics;
using Ringwire.Energy;
using Ringwire.Platform.UI;
using Ringwire.Scene;
using Ringwire.Tests.UI;

namespace Ringwire.Tests.Energy;

/// <summary>An energy cell's fill colour and its glow's flashes.</summary>
public class EnergyCellTests
{
    static readonly Vector4 Green = new(0.3f, 1, 0.5f, 1);
    static readonly Vector4 Red = new(1, 0.25f, 0.3f, 1);

    static (UiFixture ui, EnergyCellHandler cell) Cell()
    {
        EnergyCellHandler cell = null!;
        var ui = new UiFixture((_, canvas) =>
        {
            var o = UiKit.Place(canvas, "Cell", UiKit.Center, Vector2.Zero, new Vector2(84, 36));
            o.Add(new Image());
            var glow = UiKit.Place(o, "Lighting", UiKit.Center, Vector2.Zero, new Vector2(60, 40)).Add(new Image());
            cell = o.Add(new EnergyCellHandler { lighting = glow });
        }, frameSeconds: 1.0 / 100);
        return (ui, cell);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0.125f)]
    [InlineData(0.25f, 1f, 0.5f, 0.125f)]
    [InlineData(0.5f, 1f, 1f, 0.125f)]
    [InlineData(0.75f, 0.5f, 0.8125f, 0.125f)]
    [InlineData(1f, 0f, 0.625f, 0.125f)]
    public void FillRunsFromRedThroughYellowToGreen(float fill, float r, float g, float b)
    {
        var (_, cell) = Cell();
        cell.FillCell(fill);
        var image = cell.Owner.GetComponent<Image>()!;
        Assert.Equal(fill, image.FillAmount);
        Assert.Equal(new Vector4(r, g, b, 1), image.Color);
    }

    [Fact]
    public void EachFlashKeepsItsOwnColourUntilItEnds()
    {
        var (ui, cell) = Cell();
        cell.FullCellEffect(Green);
        ui.Host.Run(0.1);
        cell.FullCellEffect(Red);
        ui.Host.Run(0.15);
        // 0.25 s after the first flash: its fade-out (started later than the second flash's fade-in) writes
        // last, and it writes green; a shared colour would have turned it red.
        var c = cell.lighting.Color;
        Assert.Equal(new Vector3(Green.X, Green.Y, Green.Z), new Vector3(c.X, c.Y, c.Z));
        Assert.InRange(c.W, 0.1f, 0.85f);
        ui.Host.Run(0.3);
        // The second flash ends last, in red, at rest.
        Assert.Equal(new Vector4(Red.X, Red.Y, Red.Z, 0), cell.lighting.Color);
    }
}
