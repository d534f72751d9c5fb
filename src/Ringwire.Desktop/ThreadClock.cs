using System.Runtime.InteropServices;

namespace Ringwire.Desktop;

/// <summary>
/// The processor time of the calling thread (Linux): on a busy machine a frame's real time counts the waits for
/// a core and the process's time counts the compiler's threads, while this counts the frame's own work.
/// </summary>
public static class ThreadClock
{
    const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of processor time this thread has used, or null where the system cannot say.</summary>
    public static double? Seconds() => Nanoseconds() is { } n ? n * 1e-9 : null;

    /// <summary>Nanoseconds of processor time this thread has used, or null where the system cannot say.</summary>
    public static long? Nanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
