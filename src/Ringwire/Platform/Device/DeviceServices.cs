namespace Ringwire.Platform.Device;

/// <summary>
/// What the game asks of the device: a short vibration (the desktop shakes the world view), keeping the
/// screen awake, whether a back key exists (Escape on the desktop), internet reachability, and the screen's size
/// and safe area. The desktop's window is safe all over; a test host can report insets to stand for a phone's notch.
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

    /// <summary>The screen's width in pixels (the desktop: the portrait view inside the window).</summary>
    public int ScreenWidth { get; set; } = 1080;

    /// <summary>The screen's height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1920;

    /// <summary>How far the unsafe parts of the screen reach in from each edge (none on the desktop).</summary>
    public ScreenInsets SafeAreaInsets { get; set; }

    /// <summary>The part of the screen clear of notches, corners and bars, in pixels from the lower left.</summary>
    public ScreenRect SafeArea
    {
        get
        {
            var i = SafeAreaInsets;
            return new ScreenRect(i.Left, i.Bottom, Math.Max(0, ScreenWidth - i.Left - i.Right), Math.Max(0, ScreenHeight - i.Bottom - i.Top));
        }
    }

    internal Func<double> Clock { get; set; } = static () => 0;

    public void Vibrate()
    {
        VibrationCount++;
        LastVibrationAt = Clock();
    }

    public void NeverSleep() => ScreenNeverSleeps = true;
}
