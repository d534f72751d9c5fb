/*
 * Plays a generated level until its blue wire runs out, then measures each non-empty text under
 * the game-over card with the font metrics of its own label. The level, the driver and the card
 * depend on each other in that order, so the card exists only once the menu has turned to
 * GameOver.
 */
using Ringwire.Platform.UI;
using Ringwire.Tests.Game;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.UI;

/// <summary>The game-over card's texts fit their boxes in the game's own fonts, whatever ended the attempt.</summary>
[Collection(GameSceneCollection.Name)]
public class GameOverTextTests
{
    [Fact]
    public void EveryTextOnTheCardAfterABlueWireRunsOutFitsItsBox()
    {
        using var levels = new FixtureLevels();
        levels.Write(2, -1, FixtureLevels.StraightUp, new(1, 0, -3), new(0, 0, 0, BlueTimer: 3), new(1, 0, 100));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.LeftWith(dir, cells: 5, level: 2));
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new System.Numerics.Vector2(0, -2.6f)], 600);
        Assert.True(game.RunUntil(() => game.Game.CurrentMenuType == MenuType.GameOver, 5), "the blue wire did not run out");
        game.Run(1.5);

        var card = game.Engine.Find("GameOverCard", true)!;
        var labels = new List<Label>();
        card.GetComponentsInChildren(labels);
        var checkedLabels = 0;
        foreach (var label in labels)
        {
            if (label.Text.Length == 0) continue;
            var o = label.Owner;
            var box = o.GetComponent<RectTransform>()!.Rect;
            var lines = new List<TextLine>();
            // A label that does not wrap gets an endless line, so a text that is too long shows up
            // as excess width and not as extra lines.
            TextLayout.Break(label.Text, label.Wrap ? box.Width : float.PositiveInfinity, label.CharacterSpacing,
                new FontFileMetrics(label.Font, label.FontSize, label.Text), lines);
            var height = lines.Count * label.FontSize * label.LineSpacing;
            // Height has 5% of slack, so a box 100 high takes 105, while width has none.
            Assert.True(height <= box.Height * 1.05f && lines.Max(l => l.Width) <= box.Width,
                $"\"{label.Text}\" ({o.Name}) takes {lines.Count} line(s), {lines.Max(l => l.Width):0} × {height:0}, in a box of {box.Width:0} × {box.Height:0}");
            checkedLabels++;
        }
        // Empty labels are skipped above, so without this count a card with blank texts would pass
        // unchecked.
        Assert.True(checkedLabels >= 5, $"only {checkedLabels} texts were on the card");
    }
}
