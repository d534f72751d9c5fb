namespace Ringwire.Platform.Core;

/// <summary>The system's local clock moved on by an offset (a scripted session's time away in a window).</summary>
public sealed class ShiftedClock : IClock
{
    public TimeSpan Offset { get; private set; }

    public DateTime UtcNow => DateTime.UtcNow + Offset;

    public TimeZoneInfo Zone => TimeZoneInfo.Local;

    public DateTime Now => DateTime.Now + Offset;

    public void Advance(TimeSpan by) => Offset += by;

    /// <summary>Back to the system's own time.</summary>
    public void ReturnToPresent() => Offset = TimeSpan.Zero;
}
