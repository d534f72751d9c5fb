namespace Ringwire.Platform.Core;

/// <summary>The system's clock moved on by an offset (a scripted session's time away in a window).</summary>
public sealed class ShiftedClock : IClock
{
    public TimeSpan Offset { get; private set; }

    public DateTime UtcNow => DateTime.UtcNow + Offset;

    public TimeZoneInfo Zone => TimeZoneInfo.Local;

    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Local);

    public void Advance(TimeSpan by) => Offset += by;
}
