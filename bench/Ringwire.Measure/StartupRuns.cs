using System.Diagnostics;
using System.Globalization;
using Ringwire.Desktop;

namespace Ringwire.Measure;

/// <summary>
/// Process start to the first frame on screen: the game (<c>--frames 1</c>, the main menu's first frame)
/// and the bare window, run in turn as fresh processes so a drifting machine moves both alike. The bare
/// window runs twice a round: with the 4x multisampling the game once asked for, and without, as the game
/// opens its window now. Each child writes its start-up line; the medians of every step are printed, then
/// the ratios of the totals, and the wall time from launching each child to its exit.
/// </summary>
static class StartupRuns
{
    public static int Run(int runs)
    {
        var folder = AppContext.BaseDirectory;
        var game = Path.Combine(folder, OperatingSystem.IsWindows() ? "Ringwire.Desktop.exe" : "Ringwire.Desktop");
        var self = Path.Combine(folder, OperatingSystem.IsWindows() ? "Ringwire.Measure.exe" : "Ringwire.Measure");
        var data = Directory.CreateTempSubdirectory("ringwire-startup-").FullName;
        var gameRuns = new List<Dictionary<string, double>>();
        var bareRuns = new List<Dictionary<string, double>>();
        var plainRuns = new List<Dictionary<string, double>>();
        var gameWall = new List<double>();
        var bareWall = new List<double>();
        var plainWall = new List<double>();
        try
        {
            // One of each first, not counted: the files are then in the page cache for both alike.
            for (var i = -1; i < runs; i++)
            {
                var g = Launch(game, ["--frames", "1", "--verbose", "--data-dir", data], out var gw);
                var b = Launch(self, ["bare"], out var bw);
                var plain = Launch(self, ["bare", "1", "nomsaa"], out var pw);
                if (g is null || b is null || plain is null) return 1;
                if (i < 0) continue;
                gameRuns.Add(g);
                bareRuns.Add(b);
                plainRuns.Add(plain);
                gameWall.Add(gw);
                bareWall.Add(bw);
                plainWall.Add(pw);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Print("game", gameRuns, gameWall);
        Print("bare", bareRuns, bareWall);
        Print("bare without multisampling", plainRuns, plainWall);
        var ratio = Median(gameRuns.Select(r => r["total"]).Zip(bareRuns.Select(r => r["total"]), (a, b) => a / b).ToList());
        var plainRatio = Median(gameRuns.Select(r => r["total"]).Zip(plainRuns.Select(r => r["total"]), (a, b) => a / b).ToList());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first frame: game {Median(gameRuns, "total"):0.000} s, bare window {Median(bareRuns, "total"):0.000} s, ratio {ratio:0.00}x; " +
            $"bare window without multisampling {Median(plainRuns, "total"):0.000} s, ratio {plainRatio:0.00}x (medians of {runs} rounds)"));
        return 0;
    }

    static Dictionary<string, double>? Launch(string program, string[] args, out double wall)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        string? line = null;
        var tail = new Queue<string>();
        while (p.StandardError.ReadLine() is { } l)
        {
            tail.Enqueue(l);
            if (tail.Count > 8) tail.Dequeue();
            var at = l.IndexOf(StartupTrace.Prefix, StringComparison.Ordinal);
            if (at >= 0) line = l[(at + StartupTrace.Prefix.Length)..];
        }
        p.WaitForExit();
        wall = clock.Elapsed.TotalSeconds;
        if (line is null || p.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(program)} {string.Join(' ', args)} exited {p.ExitCode} without its start-up line; it wrote last:");
            foreach (var l in tail) Console.Error.WriteLine("  " + l);
            return null;
        }
        return Parse(line);
    }

    // "0.412 s (runtime 0.061, scene 0.020, draw world 0.100)"
    static Dictionary<string, double> Parse(string line)
    {
        var steps = new Dictionary<string, double>(StringComparer.Ordinal)
        {
            ["total"] = double.Parse(line[..line.IndexOf(' ')], CultureInfo.InvariantCulture),
        };
        var inner = line[(line.IndexOf('(') + 1)..line.LastIndexOf(')')];
        foreach (var part in inner.Split(", "))
        {
            var space = part.LastIndexOf(' ');
            steps[part[..space]] = double.Parse(part[(space + 1)..], CultureInfo.InvariantCulture);
        }
        return steps;
    }

    static void Print(string what, List<Dictionary<string, double>> runs, List<double> wall)
    {
        var steps = string.Join(", ", runs[0].Keys.Where(k => k != "total").Select(k =>
            string.Create(CultureInfo.InvariantCulture, $"{k} {Median(runs, k) * 1000:0}")));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: first frame {Median(runs, "total"):0.000} s, launch to exit {Median(wall):0.000} s; steps in ms: {steps}"));
    }

    static double Median(List<Dictionary<string, double>> runs, string key) =>
        Median(runs.Select(r => r.TryGetValue(key, out var v) ? v : 0).ToList());

    static double Median(List<double> values)
    {
        values.Sort();
        var n = values.Count;
        return n == 0 ? 0 : n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
