namespace Ringwire.Platform.Core;

/// <summary>Local wall-clock readings of a time zone turned into instants.</summary>
public static class ZoneTime
{
    /// <summary>
    /// The instant of a local reading. A reading the zone skips (spring forward) counts as an hour later; one
    /// it shows twice (fall back) counts as the earlier of the two, so time measured from it is never short.
    /// </summary>
    public static DateTime LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(wall)) wall = wall.AddHours(1);
        if (zone.IsAmbiguousTime(wall))
        {
            var offsets = zone.GetAmbiguousTimeOffsets(wall);
            var largest = offsets[0];
            foreach (var o in offsets)
                if (o > largest) largest = o;
            return DateTime.SpecifyKind(wall - largest, DateTimeKind.Utc);
        }
        return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
    }
}
