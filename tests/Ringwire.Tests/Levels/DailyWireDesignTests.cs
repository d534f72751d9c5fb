using Ringwire.Levels.Design;
using Ringwire.Levels.Validation;

namespace Ringwire.Tests.Levels;

/// <summary>The daily wire comes from the date: the same on every run, another the next day, fair either way.</summary>
public sealed class DailyWireDesignTests
{
    [Fact]
    public void TheSameDayGivesTheSameFairWireAndTheNextDayAnother()
    {
        var monday = new DateOnly(2026, 1, 5);
        var first = DailyWire.Make(monday);
        var again = DailyWire.Make(monday);
        var tuesday = DailyWire.Make(monday.AddDays(1));
        Assert.NotNull(first);
        Assert.NotNull(tuesday);
        Assert.Equal(first.Value.Text, again!.Value.Text);
        Assert.NotEqual(first.Value.Text, tuesday.Value.Text);
        Assert.Null(LevelFileCheck.Problem(first.Value.Level));
        Assert.Null(LevelFileCheck.Problem(tuesday.Value.Level));
    }

    [Fact]
    public void ASourceThatDesignsOnRequestStartsNothingUntilPlayingAsksForTheWire()
    {
        var monday = new DateOnly(2026, 1, 12);
        static void WaitUntilSettled(Ringwire.Levels.DailyWireSource source, DateOnly day)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!source.Settled(day) && clock.Elapsed.TotalSeconds < 120) Thread.Sleep(10);
            Assert.True(source.Settled(day), "the wire was never made");
        }

        // The day's design is made once per process; with it made, a source that started it would be ready at once.
        var eager = new Ringwire.Levels.DailyWireSource(null, new Ringwire.Platform.Core.Log());
        WaitUntilSettled(eager, monday);
        var onRequest = new Ringwire.Levels.DailyWireSource(null, new Ringwire.Platform.Core.Log()) { DesignOnRequest = true };
        for (var i = 0; i < 30; i++)
        {
            Assert.Null(onRequest.TextFor(monday));
            Assert.False(onRequest.Settled(monday));
            Thread.Sleep(10);
        }

        onRequest.Prepare(monday);
        WaitUntilSettled(onRequest, monday);
        Assert.Equal(eager.TextFor(monday), onRequest.TextFor(monday));
        // Another day is still not started by asking.
        Assert.Null(onRequest.TextFor(monday.AddDays(1)));
    }

    [Fact]
    public void TheCaptionsAskWaitsBeforeDesigningButAKeptWireOrAPlayIsServedAtOnce()
    {
        var monday = new DateOnly(2026, 1, 12);
        var made = DailyWire.Make(monday)!.Value;
        var designed = new ManualResetEventSlim();
        var source = new Ringwire.Levels.DailyWireSource(null, new Ringwire.Platform.Core.Log(), _ =>
        {
            designed.Set();
            return made;
        });
        // Asked only by the menu's caption, as the first frames of a start do: the designer keeps still.
        Assert.Null(source.TextFor(monday));
        Assert.False(designed.Wait(TimeSpan.FromMilliseconds(300)), "the design started while the start-up was still drawing");
        // Playing it wants it now.
        source.Prepare(monday);
        Assert.True(designed.Wait(TimeSpan.FromSeconds(30)), "playing the daily wire did not start its design");
        Assert.True(source.WaitSettled(monday, TimeSpan.FromSeconds(30)));
        Assert.Equal(made.Text, source.TextFor(monday));

        // A wire kept from an earlier start of the day is read at once, however it was asked for.
        var folder = Directory.CreateTempSubdirectory("ringwire-daily-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "daily"));
            File.WriteAllText(Path.Combine(folder, "daily", DailyWire.Id(monday) + ".json"), made.Text);
            var kept = new Ringwire.Levels.DailyWireSource(folder, new Ringwire.Platform.Core.Log(), _ => throw new InvalidOperationException("designed again"));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (kept.TextFor(monday) is null && clock.Elapsed < TimeSpan.FromSeconds(1.5)) Thread.Sleep(10);
            Assert.Equal(made.Text, kept.TextFor(monday));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(2026, 1, 5, 1, "MONDAY")]
    [InlineData(2026, 1, 8, 4, "THURSDAY")]
    [InlineData(2026, 1, 11, 7, "SUNDAY")]
    public void TheStrengthRotatesThroughTheWeek(int year, int month, int day, int strength, string name)
    {
        var date = new DateOnly(year, month, day);
        Assert.Equal(strength, DailyWire.Strength(date));
        Assert.Equal(name, DailyWire.DayName(date));
        Assert.Equal($"daily-{year:0000}-{month:00}-{day:00}", DailyWire.Id(date));
    }
}
