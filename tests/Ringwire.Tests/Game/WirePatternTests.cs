/*
 * Checks the pattern number that the wire's materials carry, with the setting on after a restart
 * and then switched off. Patterns walks the children of the line parent and reads the _Pattern
 * value of lines and joint halves into a dictionary keyed by kind. The test needs two games: the
 * first presses the check box and yields the text of the stats file, and the second starts from
 * that text, so the setting reaches it through the file.
 */
using Ringwire.Levels;
using Ringwire.Platform.Drawing;
using Ringwire.Stats;

namespace Ringwire.Tests.Game;

/// <summary>The "Wire patterns" setting: each kind drawn with its own pattern, kept beside the stats.</summary>
[Collection(GameSceneCollection.Name)]
public class WirePatternTests
{
    static float PatternOf(Renderer r) => r.DrawMaterial!.GetFloat("_Pattern");

    /// <summary>The pattern each line object and joint half of the drawn wire carries, by the line's kind or the half's colour.</summary>
    static Dictionary<string, float> Patterns(GameDriver game)
    {
        var seen = new Dictionary<string, float>();
        foreach (var o in game.LineParent.Children)
        {
            // Line objects with the same name share a key once the suffix is gone, so the last one
            // of a kind decides the value.
            if (o.GetComponent<LineRenderer>() is { } line) seen[o.Name.Replace("(Clone)", "")] = PatternOf(line);
            if (o.GetComponent<JointHandler>() is { } joint)
            {
                seen["joint " + Kind(joint.TopJointColor)] = PatternOf(joint.topJointMeshRenderer);
                // A black bottom half is left out; Kind would otherwise report it as red.
                if (joint.BottomJointColor != DrawingController.Black)
                    seen["joint " + Kind(joint.BottomJointColor)] = PatternOf(joint.bottomJointMeshRenderer);
            }
        }
        return seen;
    }

    static string Kind(System.Numerics.Vector4 c) =>
        c == DrawingController.Blue ? "blue" : c == DrawingController.Green ? "green" : c == DrawingController.Yellow ? "yellow" : "red";

    [Fact]
    public void TheSettingDrawsEachKindWithItsOwnPatternAndIsKeptWithTheStats()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp,
            new(1, 0, -3), new(0, 0, -1.5f, BlueTimer: 5), new(2, 0, 0), new(3, 0, 1.5f, YellowLength: 2), new(1, 0, 100));
        string stats;
        using (var game = new GameDriver(levels.Root))
        {
            game.StartToMainMenu();
            game.Press("SettingsButton");
            // The check box is pressed after ButtonPressed has cleared from the press before, with
            // 3 seconds allowed for that.
            Assert.True(game.RunUntil(() => !game.Game.ButtonPressed, 3));
            game.Press("WirePatternsCheckBox");
            Assert.True(game.Game.stats.WirePatterns);
            Assert.False(game.Engine.Settings.HasKey("WirePatterns"));
            // Read while the first game is still running, so the choice has to be on disk from the
            // press itself and not from quitting.
            stats = File.ReadAllText(Path.Combine(game.DataDirectory, PlayerStats.FileName));
            Assert.Contains("\"wirePatterns\":true", stats);
        }

        // Started again, the game draws the patterns from the first wire on.
        using var again = new GameDriver(levels.Root, dir => File.WriteAllText(Path.Combine(dir, PlayerStats.FileName), stats));
        again.StartToMainMenu();
        Assert.True(again.Screens.wirePatternsToggle!.IsOn);
        again.PlayUntilDrawn();
        again.Step();
        var expected = new Dictionary<string, float>
        {
            ["RedLine"] = WirePatternHandler.Plain,
            ["BlueLine"] = WirePatternHandler.Dashes,
            ["GreenLine"] = WirePatternHandler.DoubleLine,
            ["YellowLine"] = WirePatternHandler.Chevrons,
            ["joint red"] = WirePatternHandler.Plain,
            ["joint blue"] = WirePatternHandler.Dashes,
            ["joint green"] = WirePatternHandler.DoubleLine,
            ["joint yellow"] = WirePatternHandler.Chevrons,
        };
        // The dictionaries must match in full, so a kind missing from the drawn wire fails as well
        // as a wrong pattern.
        Assert.Equal(expected, Patterns(again));

        // Turned off in the middle of a level, the drawn wire goes plain at once.
        again.Game.wirePatterns!.SetPatterns(false);
        again.Step();
        Assert.All(Patterns(again), p => Assert.Equal(WirePatternHandler.Plain, p.Value));
    }
}
