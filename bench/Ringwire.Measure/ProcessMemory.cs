using System.Globalization;

namespace Ringwire.Measure;

/// <summary>The process's resident memory as the kernel counts it (Linux; zero elsewhere).</summary>
static class ProcessMemory
{
    /// <summary>Peak resident set (VmHWM) in MiB.</summary>
    public static double PeakMiB() => Read("VmHWM:") / 1024.0;

    /// <summary>Current resident set (VmRSS) in MiB.</summary>
    public static double ResidentMiB() => Read("VmRSS:") / 1024.0;

    static long Read(string key)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return 0;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var parts = line[key.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return long.Parse(parts[0], CultureInfo.InvariantCulture);
        }
        return 0;
    }
}
