using System.Diagnostics;

namespace Ringwire.Tests;

/// <summary>Runs a program to its end and gives back its exit code and what it wrote.</summary>
public static class ChildProcess
{
    public static (int code, string stdout, string stderr) Run(string launcher, IEnumerable<string> args,
        Action<ProcessStartInfo>? prepare = null, int timeoutMs = 120_000)
    {
        var psi = new ProcessStartInfo(launcher)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        prepare?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{launcher} {string.Join(' ', args)} did not finish within {timeoutMs / 1000} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The child's next line, or null when none comes within <paramref name="within"/> (or its output ends).</summary>
    public static string? ReadLineWithin(StreamReader reader, TimeSpan within)
    {
        var line = reader.ReadLineAsync();
        return line.Wait(within) ? line.Result : null;
    }
}
