namespace Ringwire.Platform.Core;

/// <summary>A wall clock that only moves when told to. Its instant is kept in UTC; its zone gives the local time.</summary>
public sealed class ManualClock : IClock
{
    /// <summary>A clock showing <paramref name="start"/> (local time of the zone unless its kind is UTC).</summary>
    public ManualClock(DateTime start, TimeZoneInfo? zone = null)
    {
        Zone = zone ?? TimeZoneInfo.Local;
        Now = start;
    }

    public TimeZoneInfo Zone { get; }

    public DateTime UtcNow { get; set; }

    /// <summary>The local time; setting it to a moment that the zone skips lands an hour later.</summary>
    public DateTime Now
    {
        get
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone);
            return Zone == TimeZoneInfo.Local ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
        }
        set => UtcNow = value.Kind == DateTimeKind.Utc ? value : ZoneTime.LocalToUtc(value, Zone);
    }

    public void Advance(TimeSpan by) => UtcNow += by;
}
