/*
 * Gives the machine's own time and zone, unshifted, through one shared stateless instance.
 */
namespace Ringwire.Platform.Core;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo Zone => TimeZoneInfo.Local;

    public DateTime Now => DateTime.Now;
}
