using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ringwire.Desktop;

/// <summary>
/// Times the steps from process start to the first frame on screen. Each step is the time since the step
/// before it; the first one is the runtime's own start, up to the first line of our code. The summary goes
/// to the log once, after the first frame, and the start-up measurement reads it from there.
/// </summary>
public sealed class StartupTrace
{
    /// <summary>Begins the summary line in the log.</summary>
    public const string Prefix = "Start-up: ";

    readonly List<(string Step, double Seconds)> steps = new();
    readonly long started;
    long last;

    public StartupTrace() : this(Stopwatch.GetTimestamp())
    {
    }

    /// <summary>A trace made later, whose steps count from <paramref name="since"/> (a timestamp taken when Main began).</summary>
    public StartupTrace(long since)
    {
        started = last = since;
        steps.Add(("runtime", 0));
    }

    // The runtime's step is the process's age less the time since Main began, whenever both are read; it
    // is read once the first frame is up, since reading the process's start costs the start some milliseconds.
    bool runtimeRead;

    public IReadOnlyList<(string Step, double Seconds)> Steps
    {
        get
        {
            ReadRuntimeStep();
            return steps;
        }
    }

    /// <summary>Seconds from process start to the last step.</summary>
    public double TotalSeconds => Steps[0].Seconds + Stopwatch.GetElapsedTime(started, last).TotalSeconds;

    void ReadRuntimeStep()
    {
        if (runtimeRead) return;
        runtimeRead = true;
        steps[0] = ("runtime", Math.Max(0, RuntimeSeconds() - Stopwatch.GetElapsedTime(started).TotalSeconds));
    }

    /// <summary>Ends the step named <paramref name="step"/> now.</summary>
    public void Mark(string step)
    {
        var now = Stopwatch.GetTimestamp();
        steps.Add((step, Stopwatch.GetElapsedTime(last, now).TotalSeconds));
        last = now;
    }

    /// <summary>"Start-up: 0.412 s (runtime 0.061, scene 0.020, …)".</summary>
    public string Summary()
    {
        var s = new StringBuilder(Prefix);
        s.Append(CultureInfo.InvariantCulture, $"{TotalSeconds:0.000} s (");
        for (var i = 0; i < steps.Count; i++)
        {
            if (i > 0) s.Append(", ");
            s.Append(CultureInfo.InvariantCulture, $"{steps[i].Step} {steps[i].Seconds:0.000}");
        }
        return s.Append(')').ToString();
    }

    // The process's start time is known only to the clock tick (10 ms on Linux); good enough for a step
    // that takes tens of milliseconds.
    static double RuntimeSeconds()
    {
        if (OperatingSystem.IsLinux() && LinuxRuntimeSeconds() is { } seconds) return seconds;
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }

    // The same from two small files: the process's start in clock ticks after boot (the 22nd field of its
    // stat line, counted after the parenthesised name) and the time since boot. Asking the process class
    // instead costs some 20 ms of the very start it measures (its types, the time zone).
    static double? LinuxRuntimeSeconds()
    {
        const double ticksPerSecond = 100;
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var uptime = File.ReadAllText("/proc/uptime");
            if (fields.Length < 20 || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out var started) ||
                !double.TryParse(uptime.AsSpan(0, uptime.IndexOf(' ')), NumberStyles.Float, CultureInfo.InvariantCulture, out var up))
                return null;
            return Math.Max(0, up - started / ticksPerSecond);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
