using System.Globalization;
using Ringwire.Levels.Validation;
using Ringwire.Platform.Core;

namespace Ringwire.Levels.Design;

/// <summary>
/// The day's level: designed from the date as the seed by the same designer as the run of levels, so it
/// keeps every rule a single level is held to, at a difficulty that rotates through the week (Monday the
/// gentlest, Sunday the hardest). The same date always gives the same wire.
/// </summary>
public static class DailyWire
{
    /// <summary>The level of the run each weekday's wire is planned like, Monday first.</summary>
    static readonly int[] PlannedAs = [12, 24, 36, 48, 60, 72, 86];

    static readonly string[] DayNames = ["SUNDAY", "MONDAY", "TUESDAY", "WEDNESDAY", "THURSDAY", "FRIDAY", "SATURDAY"];

    // A seed whose designs all fail gives way to the next; a few always do.
    const int SeedTries = 8;

    /// <summary>The id the day's wire goes by in the stats, such as "daily-2026-12-24".</summary>
    public static string Id(DateOnly date) => "daily-" + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The weekday's name as the menu shows it.</summary>
    public static string DayName(DateOnly date) => DayNames[(int)date.DayOfWeek];

    /// <summary>How hard the day's wire is, from 1 (Monday) to 7 (Sunday).</summary>
    public static int Strength(DateOnly date) => ((int)date.DayOfWeek + 6) % 7 + 1;

    /// <summary>The day's level and its file text; null only if no seed of the day gives a fair design.</summary>
    public static (Level Level, string Text)? Make(DateOnly date)
    {
        var seed = (ulong)(date.Year * 10000 + date.Month * 100 + date.Day);
        var basis = PlannedAs[Strength(date) - 1];
        for (var k = 0; k < SeedTries; k++)
        {
            var plan = LevelPlanner.For(basis);
            plan.Seed = Mix(seed, (ulong)k);
            // The shape comes from the date too, so two Mondays differ in more than the draw.
            plan.Family = LevelPlanner.Fallback[(int)(plan.Seed % (ulong)LevelPlanner.Fallback.Length)];
            var designed = LevelDesigner.Design(plan, []);
            if (designed is not { } made) continue;
            if (LevelFileCheck.Problem(made.Level) is not null) continue;
            return (made.Level, JsonRecords.ToJson(made.Level));
        }
        return null;
    }

    static ulong Mix(ulong seed, ulong k)
    {
        var x = seed * 0x9E3779B97F4A7C15UL + k * 0xBF58476D1CE4E5B9UL;
        x ^= x >> 31;
        return (x % 1_000_000_007UL) + 1000;
    }
}
