namespace Ringwire.Stats;

/// <summary>How an attempt ended without reaching the end of the wire.</summary>
public enum FailureCause
{
    WireTouched = 0,
    OffTheWire = 1,
    TimeUp = 2,
    BlueTimeUp = 3,
    LeftLevel = 4,
}
