using System.Globalization;
using Ringwire.Energy;
using Ringwire.Platform.Core;
using Ringwire.Tests.Game;
using static Ringwire.Game.MenuTypes;

namespace Ringwire.Tests.Energy;

/// <summary>
/// The energy bookkeeping across absences: what a return credits, what a stored record can hold, and what a
/// crash leaves behind. Every case runs the game's own start-up on the headless host.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class TimeAwayTests
{
    static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A store left at <paramref name="exitUtc"/> with <paramref name="cells"/> cells and <paramref name="left"/> seconds on the charging cell.</summary>
    static void LeftAt(string dir, DateTime exitUtc, int cells, int left, int? timeToFull = null, string? exitText = null) =>
        SettingsFile.Write(dir,
            ints: new()
            {
                ["Energy"] = cells,
                ["TimeLeftForCurrentBarBeforeExit"] = left,
                // Worked out by hand for the cases below: (4 - cells) * 300 + left.
                ["TimeToFullRefill"] = timeToFull ?? (4 - cells) * 300 + left,
            },
            strings: new() { ["ExitDateTime"] = exitText ?? exitUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) });

    static GameDriver LaunchAfter(double secondsAway, Action<string> prepare, TimeZoneInfo? zone = null)
    {
        var game = new GameDriver(prepareData: prepare, clock: new ManualClock(Start.AddSeconds(secondsAway), zone ?? TimeZoneInfo.Utc));
        game.Host.Launch();
        return game;
    }

    // The recharge countdown steps once as it starts, so a running countdown already shows one second less.
    static int Shown(int cells, int left) => cells < 5 ? left - 1 : left;

    [Theory]
    // Exit with 2 cells and 120 s on the charging cell: 720 s to a full store.
    [InlineData(0, 2, 120)]
    [InlineData(100, 2, 20)] // inside the charging cell's remainder
    [InlineData(120, 3, 300)] // the charging cell ends exactly at the return: credited, the next one starts whole
    [InlineData(400, 3, 20)] // the charging cell and 280 s of the next
    [InlineData(420, 4, 300)] // exactly one more cell after it
    [InlineData(500, 4, 220)] // two cells and 80 s of the third
    [InlineData(718, 4, 2)]
    [InlineData(720, 5, 300)] // at full
    [InlineData(86_400, 5, 300)] // past full
    public void TimeAwayCreditsTheCellsThatFinished(int away, int cells, int left)
    {
        using var game = LaunchAfter(away, dir => LeftAt(dir, Start, 2, 120));
        var energy = game.Game.energyManager;
        Assert.Equal(cells, energy.currentEnergy);
        Assert.Equal(Shown(cells, left), energy.timeLeftToRecharge);
        Assert.True(energy.hasEnergy);
        Assert.Equal(cells < 5, game.Game.EnergyTimerRunning);
        Assert.DoesNotContain(game.Log.RecentLines(), l => l.Contains("messed"));
        Assert.Equal(cells, game.Engine.Settings.GetInt("Energy"));
    }

    [Fact]
    public void AClockSetBackEmptiesTheStoreAndLengthensTheWait()
    {
        // 3 cells, 100 s left, clock now 60 s before the exit.
        using var game = LaunchAfter(-60, dir => LeftAt(dir, Start, 3, 100));
        var energy = game.Game.energyManager;
        Assert.Equal(0, energy.currentEnergy);
        Assert.False(energy.hasEnergy);
        Assert.Equal(Shown(0, 160), energy.timeLeftToRecharge);
        Assert.Contains("Someone messed with the time, setting energy to 0", game.Log.RecentLines());
    }

    [Fact]
    public void AnUnreadableExitTimeCreditsNothingAndSaysSo()
    {
        using var game = LaunchAfter(10_000, dir => LeftAt(dir, Start, 2, 120, exitText: "yesterday-ish"));
        Assert.Equal(2, game.Game.energyManager.currentEnergy);
        Assert.Equal(Shown(2, 120), game.Game.energyManager.timeLeftToRecharge);
        Assert.Contains(game.Log.RecentLines(), l => l.Contains("Unreadable exit time"));
    }

    [Fact]
    public void TheOlderLocalTextFormIsStillRead()
    {
        // Stores written before the exit moment was kept in UTC hold the local wall-clock text.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        var localExit = TimeZoneInfo.ConvertTimeFromUtc(Start, zone).ToString(CultureInfo.InvariantCulture);
        using var game = LaunchAfter(100, dir => LeftAt(dir, Start, 2, 120, exitText: localExit), zone);
        Assert.Equal(2, game.Game.energyManager.currentEnergy);
        Assert.Equal(Shown(2, 20), game.Game.energyManager.timeLeftToRecharge);
    }

    [Fact]
    public void AnOlderLocalTextFromTheRepeatedHourIsReadAsItsEarlierInstant()
    {
        // 02:50 on the night the clocks go back happens twice; the store kept only the text. Read as the
        // first of the two (summer time, 00:50 UTC), twenty minutes later is twenty minutes away, not a clock
        // set back.
        var exit = new DateTime(2026, 10, 25, 0, 50, 0, DateTimeKind.Utc);
        using var game = new GameDriver(prepareData: dir => LeftAt(dir, exit, 2, 120, exitText: "10/25/2026 02:50:00"),
            clock: new ManualClock(exit.AddMinutes(20), Central()));
        game.Host.Launch();
        Assert.DoesNotContain(game.Log.RecentLines(), l => l.Contains("messed"));
        // 1200 s is past the 720 s that 2 cells with 120 s left needed to be full.
        Assert.Equal(5, game.Game.energyManager.currentEnergy);
    }

    [Fact]
    public void ThirtyDaysAwayWithAHugeTimeToFullIsOneWrite()
    {
        using var game = LaunchAfter(30 * 86_400, dir => LeftAt(dir, Start, 1, 300, timeToFull: int.MaxValue));
        Assert.Equal(5, game.Game.energyManager.currentEnergy);
        Assert.Equal(300, game.Game.energyManager.timeLeftToRecharge);
        // The restore at launch writes the count and its record together, once, however long the absence.
        Assert.Equal(1, game.Engine.Settings.WriteCount);
    }

    [Theory]
    [InlineData(-3, 0, false)]
    [InlineData(9, 5, true)]
    [InlineData(int.MinValue, 0, false)]
    public void AStoredCountOutsideTheRangeIsBounded(int stored, int cells, bool hasEnergy)
    {
        using var game = LaunchAfter(0, dir => LeftAt(dir, Start, stored, 200, timeToFull: 0));
        Assert.Equal(cells, game.Game.energyManager.currentEnergy);
        Assert.Equal(hasEnergy, game.Game.energyManager.hasEnergy);
        Assert.Equal(cells, game.Engine.Settings.GetInt("Energy"));
    }

    [Fact]
    public void AnExitFarInTheFutureCountsAsADayBack()
    {
        using var game = LaunchAfter(0, dir => LeftAt(dir, new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc), 3, 100));
        var energy = game.Game.energyManager;
        Assert.Equal(0, energy.currentEnergy);
        Assert.Equal(Shown(0, 100 + EnergyManager.LongestBackwardWait), energy.timeLeftToRecharge);
    }

    /// <summary>A zone one hour east of UTC with summer time from the last Sunday of March to the last of October.</summary>
    static TimeZoneInfo Central()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("Central", TimeSpan.FromHours(1), "Central", "Central", "Central Summer", [rule]);
    }

    [Theory]
    // Fall back: 02:55 summer time, then ten minutes later the wall clock reads 02:05.
    [InlineData("2026-10-25T00:55:00Z")]
    // Spring forward: 01:55, then ten minutes later the wall clock reads 03:05.
    [InlineData("2026-03-29T00:55:00Z")]
    public void DaylightSavingChangesCountOnlyTheTimeThatPassed(string exitUtcText)
    {
        var zone = Central();
        var exit = DateTime.Parse(exitUtcText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        using var data = new TempFolder();
        // The first run writes its own exit record, with 1 cell and a whole cell's wait, and quits.
        using (var first = new GameDriver(dataDirectory: data.Path, clock: new ManualClock(exit, zone),
                   prepareData: dir => SettingsFile.Write(dir, ints: new() { ["Energy"] = 1 })))
        {
            first.Host.Launch();
            first.Game.energyManager.timeLeftToRecharge = 300;
        }
        // 600 s later: the charging cell and the next one have finished.
        using var second = new GameDriver(dataDirectory: data.Path, clock: new ManualClock(exit.AddSeconds(600), zone));
        second.Host.Launch();
        Assert.DoesNotContain(second.Log.RecentLines(), l => l.Contains("messed"));
        Assert.Equal(3, second.Game.energyManager.currentEnergy);
        Assert.Equal(Shown(3, 300), second.Game.energyManager.timeLeftToRecharge);
    }

    [Fact]
    public void ACrashAfterAReturnDoesNotCreditTheTimeAwayAgain()
    {
        // Away 400 s with 1 cell and 300 s left: 2 cells and 200 s at the return.
        using var data = new TempFolder();
        var clock = new ManualClock(Start.AddSeconds(400), TimeZoneInfo.Utc);
        using (var first = new GameDriver(dataDirectory: data.Path, clock: clock, prepareData: dir => LeftAt(dir, Start, 1, 300)))
        {
            first.Host.Launch();
            Assert.Equal(2, first.Game.energyManager.currentEnergy);
            first.Run(30);
            first.Crash();
        }
        using var second = new GameDriver(dataDirectory: data.Path, clock: new ManualClock(clock.UtcNow, TimeZoneInfo.Utc));
        second.Host.Launch();
        Assert.Equal(2, second.Game.energyManager.currentEnergy);
        // 30 s of the 200 ran in the crashed session; at most the last minute of them may be lost.
        Assert.InRange(second.Game.energyManager.timeLeftToRecharge, Shown(2, 170), Shown(2, 200));
    }

    [Fact]
    public void ACrashAfterSpendingACellGivesNoFreeRefill()
    {
        using var levels = new FixtureLevels();
        levels.Write(2, -1, FixtureLevels.StraightUp, new FixtureLevels.Segment(1, 0, 100));
        using var data = new TempFolder();
        var clock = new ManualClock(Start, TimeZoneInfo.Utc);
        // A full store whose last record is a day old.
        using (var first = new GameDriver(levels.Root, dir =>
               {
                   LeftAt(dir, Start.AddDays(-1), 5, 300);
                   SettingsFile.Write(dir, ints: new() { ["Num"] = 2 });
               }, data.Path, clock))
        {
            first.StartToMainMenu();
            first.PlayUntilDrawn();
            first.DragRingAlong([new System.Numerics.Vector2(0.7f, -3.5f)], 600);
            Assert.Equal(MenuType.GameOver, first.Game.CurrentMenuType);
            Assert.Equal(4, first.Game.energyManager.currentEnergy);
            first.Crash();
        }
        using var second = new GameDriver(levels.Root, dataDirectory: data.Path, clock: new ManualClock(clock.UtcNow.AddSeconds(10), TimeZoneInfo.Utc));
        second.Host.Launch();
        Assert.Equal(4, second.Game.energyManager.currentEnergy);
    }

    [Fact]
    public void TheRecordIsAtMostAMinuteOldWhileTheCountdownRuns()
    {
        using var game = LaunchAfter(0, dir => LeftAt(dir, Start, 3, 300));
        game.Run(130);
        var stored = DateTime.ParseExact(game.Engine.Settings.GetString("ExitDateTime"), "yyyy-MM-ddTHH:mm:ssZ",
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
        Assert.InRange((game.Host.Clock!.UtcNow - stored).TotalSeconds, 0, 61);
        Assert.InRange(game.Engine.Settings.GetInt("TimeLeftForCurrentBarBeforeExit"), game.Game.energyManager.timeLeftToRecharge,
            game.Game.energyManager.timeLeftToRecharge + 61);
    }

    public enum StoredRecord { Whole, LongWaitAfterClockBack, ClockSetBack, CountOutOfRange, OlderLocalText, UnreadableExit, StaleTimeToFull, NoRecord }

    static void Leave(string dir, StoredRecord record)
    {
        switch (record)
        {
            case StoredRecord.Whole: LeftAt(dir, Start, 2, 120); break;
            case StoredRecord.LongWaitAfterClockBack: LeftAt(dir, Start, 0, 5_000); break;
            case StoredRecord.ClockSetBack: LeftAt(dir, Start.AddSeconds(900), 2, 120); break;
            case StoredRecord.CountOutOfRange: LeftAt(dir, Start, 7, 120, timeToFull: 0); break;
            case StoredRecord.OlderLocalText: LeftAt(dir, Start, 2, 120, exitText: Start.ToString(CultureInfo.InvariantCulture)); break;
            case StoredRecord.UnreadableExit: LeftAt(dir, Start, 2, 120, exitText: "yesterday-ish"); break;
            case StoredRecord.StaleTimeToFull: LeftAt(dir, Start, 2, 120, timeToFull: 5); break;
            case StoredRecord.NoRecord: SettingsFile.Write(dir, ints: new() { ["Num"] = 3 }); break;
        }
    }

    [Theory]
    [InlineData(StoredRecord.Whole, false)]
    [InlineData(StoredRecord.LongWaitAfterClockBack, false)]
    [InlineData(StoredRecord.ClockSetBack, true)]
    [InlineData(StoredRecord.CountOutOfRange, true)]
    [InlineData(StoredRecord.OlderLocalText, true)]
    [InlineData(StoredRecord.UnreadableExit, true)]
    [InlineData(StoredRecord.StaleTimeToFull, true)]
    [InlineData(StoredRecord.NoRecord, true)]
    public void AReturnWritesOnlyARecordTheStoreDoesNotAlreadyImply(StoredRecord record, bool written)
    {
        using var data = new TempFolder();
        Leave(data.Path, record);
        var file = Path.Combine(data.Path, "settings.json");
        var before = File.ReadAllBytes(file);
        using var game = new GameDriver(dataDirectory: data.Path, clock: new ManualClock(Start.AddSeconds(400), TimeZoneInfo.Utc));
        game.Host.Launch();
        Assert.Equal(written ? 1 : 0, game.Engine.Settings.WriteCount);
        Assert.Equal(!written, game.Engine.Settings.HasUnwrittenValues);
        Assert.Equal(written, !before.AsSpan().SequenceEqual(File.ReadAllBytes(file)));
        // Whatever reached the disk, the store the game reads holds the record as of the return.
        Assert.Equal(game.Game.energyManager.currentEnergy, game.Engine.Settings.GetInt("Energy"));
        Assert.Equal("2026-01-01T12:06:40Z", game.Engine.Settings.GetString("ExitDateTime"));
    }

    [Theory]
    // Return after 400 s, killed at once; the next start 0 s, 1 s, 221 s, 519 s or a day after that return.
    [InlineData(StoredRecord.Whole, 0)]
    [InlineData(StoredRecord.Whole, 1)]
    [InlineData(StoredRecord.Whole, 221)]
    [InlineData(StoredRecord.Whole, 519)]
    [InlineData(StoredRecord.Whole, 86_400)]
    [InlineData(StoredRecord.LongWaitAfterClockBack, 4_599)]
    [InlineData(StoredRecord.LongWaitAfterClockBack, 4_600)]
    [InlineData(StoredRecord.ClockSetBack, 30)]
    [InlineData(StoredRecord.ClockSetBack, 800)]
    public void AKillRightAfterAReturnLosesNothingTheReturnsRecordWouldHaveKept(StoredRecord record, int later)
    {
        // Each run is killed right after its return; one of them first has some other value saved, which
        // takes the return's record to the disk with it. The next start must not tell them apart.
        (int cells, int left) NextStart(bool saveSomethingElse)
        {
            using var data = new TempFolder();
            Leave(data.Path, record);
            using (var first = new GameDriver(dataDirectory: data.Path, clock: new ManualClock(Start.AddSeconds(400), TimeZoneInfo.Utc)))
            {
                first.Host.Launch();
                if (saveSomethingElse)
                {
                    first.Engine.Settings.SetInt("Num", 4);
                    Assert.False(first.Engine.Settings.HasUnwrittenValues);
                }
                first.Crash();
            }
            using var next = new GameDriver(dataDirectory: data.Path, clock: new ManualClock(Start.AddSeconds(400 + later), TimeZoneInfo.Utc));
            next.Host.Launch();
            return (next.Game.energyManager.currentEnergy, next.Game.energyManager.timeLeftToRecharge);
        }

        Assert.Equal(NextStart(saveSomethingElse: true), NextStart(saveSomethingElse: false));
    }
}
