/*
 * Starts the game with no cells left, which brings up the next-cell line, and compares that line's
 * rectangle with those of five neighbours in reference space.
 */
using Ringwire.Platform.UI;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.UI;

/// <summary>The line under the menu's energy row shows while a cell charges, so it must keep clear of its neighbours.</summary>
[Collection(GameSceneCollection.Name)]
public class MainMenuLayoutTests
{
    [Fact]
    public void TheNextCellLineSitsClearOfTheButtonsUnderItAndTheLevelAboveIt()
    {
        using var game = new GameDriver(prepareData: dir => SettingsFile.LeftWith(dir, cells: 0));
        game.StartToMainMenu();
        var line = game.Screens.energyTimerText!;
        Assert.StartsWith("Next cell in ", line.Text);
        var lineBounds = UiLayout.ReferenceBounds(line.Owner);
        foreach (var name in new[] { "RefillButton", "SettingsButton", "LeaderboardButton", "LevelNumber", "EnergyRowWell0" })
        {
            var other = UiLayout.ReferenceBounds(game.Engine.Find(name, true)!);
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so boxes that merely share an edge pass.
            var overlaps = lineBounds.X < other.Max.X && other.X < lineBounds.Max.X
                && lineBounds.Y < other.Max.Y && other.Y < lineBounds.Max.Y;
            Assert.False(overlaps, $"the next-cell line {lineBounds} overlaps {name} {other}");
        }
    }
}
