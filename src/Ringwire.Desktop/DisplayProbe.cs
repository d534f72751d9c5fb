using System.Runtime.InteropServices;

namespace Ringwire.Desktop;

/// <summary>
/// Tells before the window opens whether there is a display to open it on: the window library crashes the
/// process when it finds none, so the program asks the X server itself first. The probe's connection stays
/// open until the window has its own: an X server with no client left resets itself, and a connection made
/// while it resets is dropped, so closing the probe just before the window connects (or a sound library's
/// short look at the display meanwhile) made the window library fail and take the process down.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    IntPtr connection;

    DisplayProbe(IntPtr connection) => this.connection = connection;

    /// <summary>A probe holding the display, or null with <paramref name="problem"/> saying why there is none.</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return new DisplayProbe(IntPtr.Zero);
            problem = "no display is available (DISPLAY is not set)";
            return null;
        }
        return Open(display, out problem);
    }

    /// <summary>A probe holding the X display named <paramref name="display"/> (":1"), or null with the reason.</summary>
    public static DisplayProbe? Open(string display, out string? problem)
    {
        problem = null;
        try
        {
            var connection = XOpenDisplay(display);
            if (connection != IntPtr.Zero) return new DisplayProbe(connection);
            problem = $"no display is available (cannot connect to DISPLAY {display})";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "no display is available (the X client library libX11 is missing)";
        }
        return null;
    }

    /// <summary>Lets the display go; call once the window is open (or will not open).</summary>
    public void Dispose()
    {
        if (connection == IntPtr.Zero) return;
        XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
