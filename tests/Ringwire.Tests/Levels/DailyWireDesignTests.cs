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
