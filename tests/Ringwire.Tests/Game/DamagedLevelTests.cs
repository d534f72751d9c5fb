/*
 * Feeds the game level files that exist but cannot be played and checks that the player ends on a
 * usable menu with a message. LevelText builds a sound level by default, and each case spoils one
 * part of it, so a refusal can be traced to that part. The files are written straight into the
 * fixture's Levels folder, before the driver starts. The damage is met from Play and from the
 * next-level button, and a wrong segment count alone must not cause a refusal.
 */
using System.Text;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>Level files that are there but cannot be played: told on load, never shown as the end of the game.</summary>
[Collection(GameSceneCollection.Name)]
public class DamagedLevelTests
{
    /// <summary>
    /// Rises from y -5 to 6.5. The value 2.5 occurs once, which lets the cases below spoil a single
    /// coordinate by text replacement.
    /// </summary>
    const string Straight = "{\"x\":0,\"y\":-5,\"z\":0},{\"x\":0,\"y\":-1,\"z\":0},{\"x\":0,\"y\":2.5,\"z\":0},{\"x\":0,\"y\":6.5,\"z\":0}";
    const string RedToTheTop = "{\"lineType\":1,\"lastPoint\":{\"x\":0,\"y\":100}}";

    /// <summary>
    /// The count in the header is independent of the segments listed, so a test can make the two
    /// disagree.
    /// </summary>
    static string LevelText(string points = Straight, string lines = RedToTheTop, int numberOfSegments = 1) =>
        "{\"PC\":{\"_bezierPath\":{\"points\":[" + points + "],\"space\":1}},\"LI\":{\"timer\":-1,\"numberOfSegments\":" +
        numberOfSegments + "},\"lines\":[" + lines + "]}";

    /// <summary>
    /// Spreads the points evenly over the same height as Straight: the first is at -5 and the last
    /// at -5 + 11.5 = 6.5. The count must be at least 2, as the step divides by count - 1.
    /// </summary>
    static string ManyPoints(int count)
    {
        var s = new StringBuilder();
        for (var i = 0; i < count; i++) s.Append(i == 0 ? "" : ",").Append("{\"x\":0,\"y\":").Append(-5 + 11.5 * i / (count - 1)).Append(",\"z\":0}");
        return s.ToString();
    }

    /// <summary>
    /// Only the first text is broken JSON; the rest parse and must be caught by checks on their
    /// content.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{\"PC\":{\"_bezier" },
        { "an array", "[1,2,3]" },
        { "no points", LevelText(points: "") },
        { "one point", LevelText(points: "{\"x\":0,\"y\":-5,\"z\":0}") },
        { "a NaN coordinate", LevelText(points: Straight.Replace("\"y\":2.5", "\"y\":\"NaN\"")) },
        { "a huge coordinate", LevelText(points: Straight.Replace("\"y\":2.5", "\"y\":1e30")) },
        { "100 000 points", LevelText(points: ManyPoints(100_000)) },
        { "no segments", LevelText(lines: "") },
        { "an unknown segment kind", LevelText(lines: "{\"lineType\":7,\"lastPoint\":{\"x\":0,\"y\":100}}") },
        { "a null segment", LevelText(lines: "null") },
        { "no path record", "{\"PC\":null,\"lines\":[" + RedToTheTop + "]}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedLevelIsToldAndThePlayerStaysOnTheMenu(string what, string text)
    {
        using var levels = new FixtureLevels();
        File.WriteAllText(Path.Combine(levels.Root, "Levels", "Level1.json"), text);
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.Press("PlayButton");
        game.Run(1);
        Assert.True(game.Game.CurrentMenuType == MenuType.Main, what + ": left the menu for " + game.Game.CurrentMenuType);
        Assert.Equal("Level 1 cannot be loaded", game.Game.notices!.Message);
        Assert.Single(game.Log.RecentLines(), l => l.Contains("Levels/Level1 cannot be loaded"));
        // A press that opened no level must still release the buttons, or the menu would stay
        // dead.
        Assert.False(game.Game.ButtonPressed);
        Assert.True(game.Engine.Find("MainMenuCanvas")!.ActiveInHierarchy);
        // The message goes away by itself within these three seconds.
        game.Run(3);
        Assert.Null(game.Game.notices.Message);
        // The refusal has to be handled on the way, not end as an exception caught by the engine.
        Assert.Equal(0, game.Engine.HookFailures);
    }

    [Fact]
    public void AnAbsurdSegmentCountInTheHeaderIsIgnored()
    {
        using var levels = new FixtureLevels();
        // The header claims int.MaxValue segments while the list holds one. The list decides, so
        // one line object is drawn.
        File.WriteAllText(Path.Combine(levels.Root, "Levels", "Level1.json"), LevelText(numberOfSegments: int.MaxValue));
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        Assert.Equal(MenuType.Level, game.Game.CurrentMenuType);
        Assert.Single(game.Drawing.Lines);
    }

    [Fact]
    public void NextOnADamagedLevelGoesBackToTheMenuWithTheMessage()
    {
        using var levels = new FixtureLevels();
        // Level 1 is sound, so it can be passed; the damaged level 2 is first met through the
        // next-level button.
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        File.WriteAllText(Path.Combine(levels.Root, "Levels", "Level2.json"), LevelText(points: ""));
        using var game = new GameDriver(levels.Root);
        game.StartToMainMenu();
        game.PlayUntilDrawn();
        game.DragRingAlong([new System.Numerics.Vector2(0, 6.4f)]);
        Assert.Equal(MenuType.LevelPassed, game.Game.CurrentMenuType);
        game.Run(2);
        game.Press("NextLevelButton");
        game.Run(1.5);
        Assert.Equal(MenuType.Main, game.Game.CurrentMenuType);
        Assert.Equal("Level 2 cannot be loaded", game.Game.notices!.Message);
        // The menu is already current at this point, but its buttons may come free a little later,
        // hence a wait and not a plain check.
        Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3), "the menu's buttons stayed blocked");
    }
}
