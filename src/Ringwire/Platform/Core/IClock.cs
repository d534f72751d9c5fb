namespace Ringwire.Platform.Core;

/// <summary>
/// The wall clock, injected so tests can move it. <see cref="UtcNow"/> is the instant; <see cref="Now"/> is
/// the same instant on the local wall clock of <see cref="Zone"/>, which daylight saving and time-zone
/// changes move without time passing.
/// </summary>
public interface IClock
{
    DateTime UtcNow { get; }

    TimeZoneInfo Zone { get; }

    DateTime Now { get; }
}
