namespace Ringwire.Platform.Core;

/// <summary>Local wall-clock readings of a time zone turned into instants.</summary>
public static class ZoneTime
{
    /// <summary>The instant of a local reading; a reading the zone skips (spring forward) counts as an hour later.</summary>
    public static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(wall)) wall = wall.AddHours(1);
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }
}
