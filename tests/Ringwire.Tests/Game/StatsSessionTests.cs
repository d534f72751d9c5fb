/*
 * Plays level 3 on a fixture wire from a text script, then checks that the session's numbers agree
 * wherever they are shown. ScriptSession acts before each frame while the loop steps the host and
 * collects the failure screen's text, which has to happen during play because the second failure
 * replaces the first. Once the script ends on the leaderboard, the stats file is read, and its
 * best time becomes the expected value for the pass screen and the stats chart. The last part
 * clicks the stats tab by hand, on the board the script left open.
 */
using System.Text.Json.Nodes;
using Ringwire.Scripting;
using Ringwire.Stats;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>A scripted session of two failures and a pass: the stats file, the end screens and the stats view agree.</summary>
[Collection(GameSceneCollection.Name)]
public class StatsSessionTests
{
    [Fact]
    public void AfterTwoFailuresAndAPassTheFileTheScreensAndTheStatsViewAgree()
    {
        using var levels = new FixtureLevels();
        levels.Write(3, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        levels.Write(4, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 3 }));
        var failed = new List<string>();
        var progressTexts = new List<string>();
        var script = Script.Parse("""
            wait 2
            press PlayButton
            wait 5
            expect screen Level
            drag 0 300 0.4            # up the wire, then into it
            drag 260 0 0.3
            wait 1.5
            expect screen GameOver
            press ReplayButton
            wait 1
            drag 260 0 0.3            # into it at once
            wait 1.5
            expect screen GameOver
            press ReplayButton
            wait 1
            autoplay
            expect screen LevelPassed
            press PassedMainMenuButton
            wait 2
            expect screen Main
            press LeaderboardButton
            wait 1
            """, out var errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var session = new ScriptSession(game.Engine, script, by => game.Host.Clock!.Advance(by), failed.Add);
        game.Host.Launch();
        // The cap of 7200 frames ends the loop if the script never finishes.
        for (var frame = 0; !session.Finished && frame < 60 * 120; frame++)
        {
            session.BeforeFrame(game.Host.FrameSeconds);
            // The failure screen stays up for many frames, so a text is kept when it differs from
            // the last one kept. Two failures with different texts give two entries.
            if (game.Game.CurrentMenuType == MenuType.GameOver && (progressTexts.Count == 0 || progressTexts[^1] != game.Screens.failedProgressText!.Text))
                progressTexts.Add(game.Screens.failedProgressText!.Text);
            // No frame follows the script's last step, so the checks below see the state it ended
            // in.
            if (!session.Finished) game.Host.StepOnce(game.Host.FrameSeconds);
        }
        Assert.Empty(failed);
        Assert.Equal(0, game.Engine.HookFailures);

        var stored = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, PlayerStats.FileName)))!["levels"]!["3"]!;
        // Two tries touched the wire and the third passed: 3 attempts, 1 pass, 2 touches.
        Assert.Equal((3, 1, 2), ((int)stored["attempts"]!, (int)stored["passes"]!, (int)stored["wireTouched"]!));
        var best = (float)stored["bestTime"]!;
        Assert.Equal(1f, (float)stored["bestProgress"]!);

        // The first failure was the best so far; the second, at the start, shows its own 0% beside it.
        var bestShare = progressTexts[0][..progressTexts[0].IndexOf('%')];
        Assert.True(int.Parse(bestShare) > 0, "the first try got some way up the wire");
        Assert.Equal([$"{bestShare}% along the wire · best {bestShare}%", $"0% along the wire · best {bestShare}%"], progressTexts);
        Assert.Equal($"Time {best.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} s · new best!", game.Screens.passedTimeText!.Text);

        // The leaderboard's second tab says the same.
        var board = game.Engine.Services.Screens.Current;
        Assert.Equal("Leaderboard", board?.Name);
        // The extra true lets Find return an inactive object, which the stats tab's content is
        // until the tab is clicked.
        Assert.False(board!.Scene!.Find("BoardStats", true)!.ActiveSelf);
        var click = new Ringwire.Platform.UI.ScriptedUiInput();
        game.Engine.Services.Screens.UiSource = click;
        click.MoveTo(board.Scene.Find("BoardStatsTab")!.GetComponent<Ringwire.Platform.UI.RectTransform>()!.ReferenceRect.Center);
        game.Step();
        // Down and up get a frame each, so the UI sees a press and then a release over the tab.
        click.Down();
        game.Step();
        click.Up();
        game.Step();
        Assert.True(board.Scene.Find("BoardStats", true)!.ActiveSelf);
        Assert.False(board.Scene.Find("BoardScores", true)!.ActiveSelf);
        var view = board.Scene.FindComponent<Ringwire.UI.StatsViewHandler>()!;
        Assert.Equal("3 attempts · 1 pass · 1 level passed", view.totalsText.Text);
        Assert.StartsWith("Wire touched 2 · Off the wire 0", view.causesText.Text);
        // 2 failures in 3 attempts is 66.7%, shown rounded as 67%.
        Assert.Equal("Level 3: 67% failed (2 of 3)", view.hardestText.Text);
        Assert.Equal($"Best times, levels 3–3 (longest {best.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} s)", view.chartCaption.Text);
        // One level has been passed, so one bar is active; the others in chartBars do not count.
        Assert.Single(view.chartBars, b => b.Owner.ActiveSelf);
    }
}
