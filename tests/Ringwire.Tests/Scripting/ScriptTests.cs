/*
 * Checks what Script.Parse accepts, then plays whole scripts against the game. Run parses a text,
 * ties a ScriptSession to the GameDriver's engine and alternates the session's BeforeFrame with
 * one host frame until the session is finished. A failed step does not end a session: its message
 * goes to the reported list and the summary counts it, so tests look at both.
 */
using Ringwire.Scripting;
using Ringwire.Tests.Game;

namespace Ringwire.Tests.Scripting;

/// <summary>Scripted sessions: what a script may say, and a session played against the game on the headless host.</summary>
[Collection(GameSceneCollection.Name)]
public class ScriptTests
{
    [Theory]
    [InlineData("wait", "line 1: wait: takes a number of seconds")]
    [InlineData("wait -1", "takes a number of seconds")]
    [InlineData("# ok\n\npress", "line 3: press: takes one button name")]
    [InlineData("key enter", "takes escape, space or a")]
    [InlineData("drag 10 20", "takes DX DY SECONDS")]
    [InlineData("twist a lot", "takes a number of degrees")]
    [InlineData("expect screen Menu", "expect screen takes one of Main")]
    [InlineData("expect energy five", "expect energy takes a whole number")]
    [InlineData("expect nothing", "expect takes screen")]
    [InlineData("expect music loud", "expect music takes a volume from 0 to 1")]
    [InlineData("jump 3", "line 1: jump 3: unknown step")]
    [InlineData("pause now", "takes nothing")]
    public void ABadLineIsReportedWithItsNumberBeforeAnythingRuns(string text, string message)
    {
        // A single bad line leaves no script at all, so the good lines around it cannot be run by
        // mistake.
        Assert.Null(Script.Parse(text, out var errors));
        Assert.Single(errors);
        Assert.Contains(message, errors[0]);
    }

    [Fact]
    public void CommentsBlankLinesAndCaseOfTheVerbAreAccepted()
    {
        var script = Script.Parse("  # a session\nWAIT 1.5   # settle\n\nexpect no popup\nkey ESCAPE\n", out var errors);
        Assert.Empty(errors);
        Assert.Equal(["wait", "expect", "key"], script!.Steps.Select(s => s.Verb));
        // Comment and blank lines make no step but still count as lines, so the steps sit on 2, 4
        // and 5.
        Assert.Equal([2, 4, 5], script.Steps.Select(s => s.Line));
    }

    [Fact]
    public void ASessionPressesThroughTheRealPointerAndReportsEachFailedStep()
    {
        // The settings are written to the data folder before the game starts, which is why the
        // script finds energy at 3.
        using var game = new GameDriver(prepareData: dir => SettingsFile.LeftWith(dir, cells: 3));
        var reported = new List<string>();
        var run = Run(game, """
            wait 2
            expect screen Main
            expect energy 3
            press SettingsButton
            wait 1
            expect screen Settings
            press PlayButton          # hidden behind the settings panel
            press SettingsBackButton
            wait 1
            expect screen Main
            expect energy 5           # fails: still 3
            away 300
            expect energy 4
            expect music 0.3
            expect sounds 1
            press NoSuchButton
            expect popup EnergyPopUp  # fails: no pop-up is up
            expect no popup
            """, reported);
        Assert.Equal("14 passed, 4 failed", run.Summary);
        Assert.Collection(reported,
            line => Assert.StartsWith("line 7: press PlayButton", line),
            line => Assert.Equal("line 11: expect energy 5: energy is 3", line),
            line => Assert.Contains("line 16: press NoSuchButton: there is no button of that name; shown: ", line),
            line => Assert.Equal("line 17: expect popup EnergyPopUp: pop-ups shown: none", line));
        // The report lists the buttons that are shown, so a wrong name in a script can be put
        // right from the message alone.
        Assert.Contains("RefillButton", reported[2]);
    }

    [Fact]
    public void AutoplayFinishesTheLevelOnScreenFromWhereADragLeftTheRing()
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        // The session ends by expecting level 2 after passing level 1, so both are supplied.
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var game = new GameDriver(levels.Root);
        var reported = new List<string>();
        var run = Run(game, """
            wait 1.5
            autoplay                  # fails: no level yet
            press PlayButton
            wait 8
            expect screen Level
            drag 0 60 0.5
            autoplay
            expect screen LevelPassed
            expect level 2
            """, reported);
        // Nine steps, of which only the early autoplay fails; the later one has to finish from
        // where the drag left the ring.
        Assert.Equal("8 passed, 1 failed", run.Summary);
        Assert.StartsWith("line 2: autoplay: no level is being played (screen Main)", reported[0]);
    }

    [Fact]
    public void AHeadlessSessionPressesTheDailyWireOnceTheDaysWireIsMadeHoweverSlowTheDesigner()
    {
        // A headless session's clock runs far ahead of the thread that designs the day's wire: ten seconds of
        // game time can pass before a slow designer is done, where a player a few seconds in would find it ready.
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 6.5f));
        var text = File.ReadAllText(Path.Combine(levels.Root, "Levels", "Level1.json"));
        using var game = new GameDriver(levels.Root);
        // Set before Run, because Run launches the game and the slow designer has to be in place
        // by then.
        game.Game.dailyWires = new Ringwire.Levels.DailyWireSource(null, game.Log, day =>
        {
            // This sleep is real time while the script's waits are game time, so the press can
            // come up before the wire exists.
            Thread.Sleep(400);
            return (Ringwire.Levels.Validation.LevelFileCheck.Parse(text, out _)!, text);
        });
        var reported = new List<string>();
        var run = Run(game, """
            wait 3
            press DailyWireButton
            wait 8
            expect screen Level
            """, reported);
        Assert.Equal("4 passed, 0 failed", run.Summary);
        // The day's wire has the same text as level 1 and shows the same screen, so only this
        // tells the two apart.
        Assert.True(game.Game.PlayingDaily);
    }

    static ScriptSession Run(GameDriver game, string text, List<string> reported)
    {
        // A mistake in a test's script stops here with the parser's messages instead of failing
        // later on a null.
        var script = Script.Parse(text, out var errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
        var session = new ScriptSession(game.Engine, script, by => game.Host.Clock!.Advance(by), reported.Add);
        game.Host.Launch();
        // The cap of 36,000 frames turns a session that never finishes into a failed assertion
        // below rather than a hang.
        for (var frame = 0; !session.Finished && frame < 60 * 600; frame++)
        {
            // The session acts first so that the frame after it sees its input. It can also finish
            // inside this call, and then no further frame is played.
            session.BeforeFrame(game.Host.FrameSeconds);
            if (!session.Finished) game.Host.StepOnce(game.Host.FrameSeconds);
        }
        Assert.True(session.Finished);
        // Steps can all pass while a hook has failed, so the count is checked for every session.
        Assert.Equal(0, game.Engine.HookFailures);
        return session;
    }
}
