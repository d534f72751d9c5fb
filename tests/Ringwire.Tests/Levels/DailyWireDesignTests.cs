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
