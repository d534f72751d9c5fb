using System.Runtime.InteropServices;
using Ringwire.Platform.Core;

namespace Ringwire.Desktop;

/// <summary>
/// Asks Mesa's GL drivers to run the GL calls on a thread of their own. The game's thread then only queues
/// them, and the driver's share of each draw (on a software rasteriser its vertex work and binning: tens of
/// microseconds a draw, most of the world's frame) runs beside the next frame's update instead of inside it.
/// The pixels are the same; drivers other than Mesa's ignore it. A player who set the variable keeps their
/// choice (mesa_glthread=false turns it off). It must be set before the driver loads and before any other
/// thread of the process reads the environment, so it is set first thing on the window's path.
/// </summary>
public static class GlWorkerThread
{
    public const string Variable = "mesa_glthread";

    /// <summary>What to set the variable to, given its value now (null when unset) and the system; null to leave it.</summary>
    public static string? Wanted(string? current, bool unixLike) => unixLike && current is null ? "true" : null;

    /// <summary>Sets the variable for this process unless it is set already; a log line says what the driver is asked for.</summary>
    public static void Ask(Log log)
    {
        var unixLike = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();
        if (!unixLike || asked) return;
        asked = true;
        try
        {
            var current = Marshal.PtrToStringUTF8(GetEnv(Variable));
            var wanted = Wanted(current, unixLike);
            if (wanted is null)
            {
                log.Info($"GL worker thread left as set: {Variable}={current}");
                return;
            }
            if (SetEnv(Variable, wanted, 0) != 0)
            {
                log.Warning($"GL worker thread not asked for: {Variable} could not be set");
                return;
            }
            log.Info($"GL worker thread asked for ({Variable}={wanted})");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"GL worker thread not asked for: {e.Message}");
        }
    }

    static bool asked;

    [DllImport("libc", EntryPoint = "getenv")]
    static extern IntPtr GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
