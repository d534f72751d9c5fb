using System.Diagnostics;
using Ringwire.Monkey;

namespace Ringwire.Desktop;

/// <summary>Runs --monkey: the soak in a data folder of its own, its findings, then the total of checks.</summary>
public static class MonkeyRun
{
    public static int Run(int seconds, int seed, string? dataDirectory, bool verbose)
    {
        var scratch = dataDirectory is null ? Directory.CreateTempSubdirectory("ringwire-monkey-").FullName : null;
        var folder = dataDirectory is null ? scratch! : Path.GetFullPath(dataDirectory);
        var clock = Stopwatch.StartNew();
        try
        {
            var soak = new MonkeySoak(seed, seconds, folder, line => Console.WriteLine(line));
            // With --verbose every step is traced on stderr, so a finding's step can be read in context.
            if (verbose) soak.Trace = (step, what) => Console.Error.WriteLine($"step {step}: {what}");
            soak.Run();
            Console.WriteLine(soak.Summary);
            Console.Error.WriteLine(
                $"monkey: seed {seed}, {soak.GameSeconds:0} s of play in {soak.Steps} steps and {soak.Restarts} restarts, {clock.Elapsed.TotalSeconds:0.0} s");
            return soak.Failed == 0 ? 0 : 1;
        }
        finally
        {
            if (scratch is not null)
            {
                try
                {
                    Directory.Delete(scratch, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }
}
