namespace Ringwire.Platform.Device;

/// <summary>
/// What the game asks of the device: a short vibration (the desktop shakes the world view), keeping the
/// screen awake, whether a back key exists (Escape on the desktop), and internet reachability.
/// </summary>
public sealed class DeviceServices
{
    /// <summary>Vibrations asked for so far.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Game time of the last vibration, or -infinity (the desktop's view shake reads it).</summary>
    public double LastVibrationAt { get; private set; } = double.NegativeInfinity;

    public bool ScreenNeverSleeps { get; private set; }

    public bool HasBackKey { get; set; } = true;

    volatile bool internetReachable = true;

    /// <summary>
    /// Whether the device reports a way to the internet. The outside services are local stand-ins, so this
    /// is only a setting: --offline clears it, and code may switch it at any time (from any thread).
    /// </summary>
    public bool InternetReachable
    {
        get => internetReachable;
        set => internetReachable = value;
    }

    internal Func<double> Clock { get; set; } = static () => 0;

    public void Vibrate()
    {
        VibrationCount++;
        LastVibrationAt = Clock();
    }

    public void NeverSleep() => ScreenNeverSleeps = true;
}
