/*
 * Runs one program per call and turns a failed start or a timeout into exit code -1 with empty
 * output, so callers test the code instead of catching.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Ringwire.Platform.Notifications;

/// <summary>Starts programs with their arguments passed one by one, so no text is ever read by a shell; gives up after a few seconds.</summary>
public sealed class ProcessCommandRunner : ICommandRunner
{
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(5);

    public (int ExitCode, string Output) Run(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return (-1, "");
            // Closed at once, so a program that reads its input meets the end instead of waiting
            // for more.
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            // Drained though unused: a full error pipe would block the program until the timeout.
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeOut))
            {
                process.Kill(entireProcessTree: true);
                return (-1, "");
            }
            return (process.ExitCode, output.Result);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // A program that is not installed ends up here, as a Win32Exception from
            // Process.Start.
            return (-1, "");
        }
    }
}
