using System.Runtime.InteropServices;

namespace Ringwire.Desktop;

/// <summary>
/// Tells before the window opens whether there is a display to open it on: the window library crashes the
/// process when it finds none, so the program asks the X server itself first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display is available (DISPLAY is not set)"
                : null;
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"no display is available (cannot connect to DISPLAY {display})";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display is available (the X client library libX11 is missing)";
        }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
