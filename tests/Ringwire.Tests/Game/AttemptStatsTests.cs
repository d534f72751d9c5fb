/*
 * Pins what PlayerStats records, partly through whole attempts in a driven game and partly by
 * calling it directly. The scene tests play with GameDriver and then read the file in the game's
 * data directory through StoredLevel, so they check what was persisted, not the object in memory.
 * The direct tests cover best-time rules and the exact text of the file, written and opened again
 * from one folder. The damaged-file cases put the bad content in place before the game starts,
 * because it is found on loading.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Ringwire.Stats;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Game;

/// <summary>The stats file: what each attempt adds, what the end screens say, and a damaged file.</summary>
[Collection(GameSceneCollection.Name)]
public class AttemptStatsTests
{
    /// <summary>
    /// Kind 1 up to y 100, far above the 6.4 where the finishing drag ends, so one segment covers
    /// the whole wire.
    /// </summary>
    static readonly FixtureLevels.Segment Red = new(1, 0, 100);

    /// <summary>
    /// Parses the file afresh on each call, so the attempt must have been recorded by then. A level
    /// without an entry throws here instead of reaching an assertion.
    /// </summary>
    static JsonObject StoredLevel(GameDriver game, string id)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, PlayerStats.FileName)))!;
        return root["levels"]![id]!.AsObject();
    }

    [Fact]
    public void TwoFailuresAndAPassAreCountedByCauseAndShownOnTheEndScreens()
    {
        using var levels = new FixtureLevels();
        levels.Write(2, 5, FixtureLevels.StraightUp, Red);
        levels.Write(3, -1, FixtureLevels.StraightUp, Red);
        // Num selects the level that Play opens, which is why the results are looked up under "2"
        // below.
        using var game = new GameDriver(levels.Root, dir => SettingsFile.Write(dir, ints: new() { ["Num"] = 2 }));
        game.StartToMainMenu();
        game.PlayUntilDrawn();

        // First try: straight into the wire a little way up.
        game.DragRingAlong([new Vector2(0, -3.2f), new Vector2(0.7f, -3.0f)], 900);
        Assert.Equal(MenuType.GameOver, game.Game.CurrentMenuType);
        var firstProgress = game.Game.Attempt.Progress;
        // The drag turns off the wire at y -3.2, 1.8 above its start at -5. Of the 11.4 units up
        // to the finishing drag's 6.4 that is about 0.16.
        Assert.InRange(firstProgress, 0.08f, 0.2f);
        var touched = game.Screens.failedProgressText!.Text;
        Assert.Matches(@"^\d+% along the wire · best \d+%$", touched);
        // The first try is also the best so far, so both numbers must agree: with "15% along the
        // wire · best 15%", the "15" before the first percent sign has to begin the text after the
        // last space.
        Assert.StartsWith(touched[..touched.IndexOf('%')], touched[(touched.LastIndexOf(' ') + 1)..]);

        // Second try: the ring stays at the start until the level's five seconds are up.
        game.Run(1);
        game.Press("ReplayButton");
        // Seven seconds leave two to spare beyond the level's countdown.
        Assert.True(game.RunUntil(() => game.Game.CurrentMenuType == MenuType.GameOver, 7), "the countdown did not end the try");
        // The cast truncates, so a progress of 0.158 reads 15%. The new 0% must not lower the
        // best.
        Assert.Equal("0% along the wire · best " + (int)(firstProgress * 100) + "%", game.Screens.failedProgressText.Text);

        // Third try: up the wire to the finish.
        game.Run(1);
        game.Press("ReplayButton");
        game.Run(0.6);
        game.DragRingAlong([new Vector2(0, 6.4f)], 1400);
        Assert.Equal(MenuType.LevelPassed, game.Game.CurrentMenuType);
        Assert.Equal("Time " + game.Game.Attempt.PlaySeconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s · new best!",
            game.Screens.passedTimeText!.Text);

        var stored = StoredLevel(game, "2");
        // One touch, one timeout and one pass make the three attempts; a try counted twice, or not
        // at all, would show here.
        Assert.Equal(3, (int)stored["attempts"]!);
        Assert.Equal(1, (int)stored["passes"]!);
        Assert.Equal(1, (int)stored["wireTouched"]!);
        Assert.Equal(1, (int)stored["timeUp"]!);
        Assert.Equal(0, (int)stored["offTheWire"]! + (int)stored["blueTimeUp"]! + (int)stored["left"]!);
        // A fixed date can match only if it comes from the game's clock and not from the
        // machine's.
        Assert.Equal("2026-01-01", (string)stored["firstPass"]!);
        // The run's time counts from the ring's release, so the drag's own length bounds it.
        var best = (float)stored["bestTime"]!;
        Assert.InRange(best, 2.2f, 4.5f);
        // The best so far was the first try's until the pass took the ring all the way.
        Assert.Equal(1f, (float)stored["bestProgress"]!);
        // The settings store keeps only its own keys.
        Assert.DoesNotContain("attempts", File.ReadAllText(Path.Combine(game.DataDirectory, "settings.json")));
    }

    [Fact]
    public void ASlowerPassKeepsTheBestAndSaysSo()
    {
        var stats = new PlayerStats(null, new Ringwire.Platform.Core.Log());
        // One minute before midnight: the second pass, two minutes later, falls on 2 March, and
        // firstPass must still name 1 March.
        var day1 = new DateTime(2026, 3, 1, 23, 59, 0);
        Assert.True(stats.RecordPass("daily-2026-03-01", 12.5f, day1));
        // The result tells whether the time is a new best. 13 is slower than 12.5, so it is false,
        // yet the pass still counts towards the three below.
        Assert.False(stats.RecordPass("daily-2026-03-01", 13f, day1.AddMinutes(2)));
        Assert.True(stats.RecordPass("daily-2026-03-01", 9f, day1.AddDays(1)));
        var s = stats.Get("daily-2026-03-01");
        Assert.Equal((3, 3, 9f, "2026-03-01"), (s.attempts, s.passes, s.bestTime, s.firstPass));
        // An id without any record gives an empty entry, not null.
        Assert.Equal(0, stats.Get("7").attempts);
    }

    [Fact]
    public void TheStatsFileIsWrittenAsTheRecordSerializerWritesItAndReadBack()
    {
        // The file stays what earlier builds wrote and read: the generated writer against the record serializer.
        using var folder = new TempFolder();
        var stats = PlayerStats.InFolder(folder.Path, new Ringwire.Platform.Core.Log());
        // A third has no exact decimal form, so it tests how numbers are written; the quotes and
        // the accent in the odd id below test the escaping.
        stats.RecordPass("12", 1 / 3f, new DateTime(2026, 3, 1));
        stats.RecordFailure("daily-2026-03-01", FailureCause.BlueTimeUp, 0.25f);
        stats.RecordFailure("\"odd\" id é", FailureCause.LeftLevel, 0);
        stats.WirePatterns = true;
        var file = new StatsFile { preferences = new StatsPreferences { wirePatterns = true } };
        // Filled in LevelIds order, because the comparison is of whole texts and the order of the
        // levels counts too.
        foreach (var id in stats.LevelIds) file.levels[id] = stats.Get(id);
        var written = File.ReadAllText(stats.FilePath!);
        Assert.Equal(Ringwire.Platform.Core.JsonRecords.ToJson(file), written);

        var again = PlayerStats.InFolder(folder.Path, new Ringwire.Platform.Core.Log());
        Assert.Equal(["12", "daily-2026-03-01", "\"odd\" id é"], again.LevelIds);
        Assert.Equal((1, 1, 1 / 3f, "2026-03-01"), (again.Get("12").attempts, again.Get("12").passes, again.Get("12").bestTime, again.Get("12").firstPass));
        Assert.Equal((1, 0.25f), (again.Get("daily-2026-03-01").blueTimeUp, again.Get("daily-2026-03-01").bestProgress));
        Assert.True(again.WirePatterns);
    }

    /// <summary>
    /// Broken JSON is only the first case. The others parse but have the wrong root, a negative
    /// count, a progress above 1 or no levels, and each must be refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":{\"3\":{\"attempts\":")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"levels\":{\"3\":{\"attempts\":-4}}}")]
    [InlineData("{\"levels\":{\"3\":{\"bestProgress\":7}}}")]
    [InlineData("{\"levels\":null}")]
    public void ADamagedStatsFileIsMovedAsideWithOneLogLineAndTheGamePlaysOn(string content)
    {
        using var levels = new FixtureLevels();
        levels.Write(1, -1, FixtureLevels.StraightUp, Red);
        using var game = new GameDriver(levels.Root, dir => File.WriteAllText(Path.Combine(dir, PlayerStats.FileName), content));
        game.StartToMainMenu();
        var aside = Assert.Single(Directory.GetFiles(game.DataDirectory, PlayerStats.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(game.Log.RecentLines(), l => l.Contains("Stats file"));

        game.PlayUntilDrawn();
        game.DragRingAlong([new Vector2(0.7f, -3.5f)], 600);
        // The count starts from nothing in a new file, which shows that saving still works after
        // the bad one was moved.
        Assert.Equal(1, (int)StoredLevel(game, "1")["wireTouched"]!);
    }
}
