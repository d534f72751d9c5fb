using System.Diagnostics;
using System.Globalization;
using Ringwire.Desktop;

namespace Ringwire.Measure;

/// <summary>
/// The game's window on the main menu for a number of frames, against the bare window for the same frames:
/// both run as fresh processes in turn (the game as the program a player starts, in a fresh data folder, so
/// every run is a first start of the day), and each writes its memory line as it closes. Prints the medians
/// by kind side by side with what the game adds, then the window's own parts and the bare window without
/// multisampling, and, where there is a sound server or card, the bare window with the sound device open and
/// one short sound played (the floor of any game with sound). <c>--game PATH</c> measures another build of
/// the program (a published one); <c>cached</c> gives every run the sound cache a first run left, so each is
/// a later start (sounds read back, not rendered).
/// </summary>
static class MemoryRun
{
    // The kinds compared with the bare window, in the order printed.
    static readonly string[] Kinds =
        ["peak", "resident", "native heap", "anonymous", "compiled code", "assemblies", "native libraries", "other files",
         "managed heap", "managed committed", "allocated", "threads", "methods compiled"];

    static readonly string[] WindowParts = ["render targets", "font atlases", "textures", "meshes", "audio buffers", "sound samples"];

    public static int Run(int frames, int runs, string? game, bool cached)
    {
        var folder = AppContext.BaseDirectory;
        game ??= Path.Combine(folder, OperatingSystem.IsWindows() ? "Ringwire.Desktop.exe" : "Ringwire.Desktop");
        var self = Path.Combine(folder, OperatingSystem.IsWindows() ? "Ringwire.Measure.exe" : "Ringwire.Measure");
        var frameText = frames.ToString(CultureInfo.InvariantCulture);
        var games = new List<Dictionary<string, double>>();
        var bares = new List<Dictionary<string, double>>();
        var withSound = new List<Dictionary<string, double>>();
        var sound = Ringwire.Desktop.Audio.SoundProbe.Find() is not null;
        var primed = cached ? Directory.CreateTempSubdirectory("ringwire-memory-cache-").FullName : null;
        try
        {
            if (primed is not null && Launch(game, ["--frames", "30", "--verbose", "--data-dir", primed]) is null) return 1;
            for (var i = 0; i < runs; i++)
            {
                var bare = Launch(self, ["bare", frameText]);
                var data = Directory.CreateTempSubdirectory("ringwire-memory-").FullName;
                Dictionary<string, double>? figures;
                try
                {
                    if (primed is not null) CopyFolder(Path.Combine(primed, "cache"), Path.Combine(data, "cache"));
                    figures = Launch(game, ["--frames", frameText, "--verbose", "--data-dir", data]);
                }
                finally
                {
                    Directory.Delete(data, recursive: true);
                }
                if (bare is null || figures is null) return 1;
                bares.Add(bare);
                games.Add(figures);
                if (sound && Launch(self, ["bare", frameText, "audio"]) is { } audio) withSound.Add(audio);
            }
        }
        finally
        {
            if (primed is not null) Directory.Delete(primed, recursive: true);
        }
        var noMsaa = Launch(self, ["bare", frameText, "nomsaa"]);

        Console.WriteLine($"memory, {frames} frames on the main menu, median of {runs} interleaved runs, {(cached ? "a later start (the sound cache a first run left)" : "a first start (no sound cache)")}; game: {game}");
        Console.WriteLine($"{"",-20}{"game",10}{"bare",10}{"added",10}");
        foreach (var kind in Kinds)
        {
            double g = Median(games, kind), b = Median(bares, kind);
            var unit = kind is "threads" or "methods compiled" ? "" : " MiB";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind,-20}{g,10:0.0}{b,10:0.0}{g - b,10:+0.0;-0.0;0.0}{unit}"));
        }
        Console.WriteLine("the game's window parts: " + string.Join(", ", WindowParts.Select(p =>
            string.Create(CultureInfo.InvariantCulture, $"{p} {Median(games, p):0.0} MiB"))));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak, every run: game {string.Join(" ", games.Select(r => r.GetValueOrDefault("peak").ToString("0.0", CultureInfo.InvariantCulture)))}; " +
            $"bare {string.Join(" ", bares.Select(r => r.GetValueOrDefault("peak").ToString("0.0", CultureInfo.InvariantCulture)))}"));
        // The game's window has no multisampled frame buffer (everything is drawn into plain targets and
        // anti-aliased in its shaders), so the bare window without one is its like-for-like floor.
        if (noMsaa is not null)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bare window without multisampling: peak {noMsaa.GetValueOrDefault("peak"):0.0} MiB; the game's peak is {Median(games, "peak") - noMsaa.GetValueOrDefault("peak"):+0.0;-0.0} MiB over it"));
        if (withSound.Count > 0)
        {
            Console.WriteLine("bare window with the sound device open and one short sound played, against the bare window:");
            foreach (var kind in Kinds)
            {
                double s = Median(withSound, kind), b = Median(bares, kind), g = Median(games, kind);
                var unit = kind is "threads" or "methods compiled" ? "" : " MiB";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kind,-18}{s,10:0.0}{s - b,10:+0.0;-0.0;0.0}{unit}   the game over it {g - s:+0.0;-0.0;0.0}"));
            }
        }
        return 0;
    }

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    static double Median(List<Dictionary<string, double>> runs, string kind)
    {
        var values = runs.Select(r => r.GetValueOrDefault(kind)).Order().ToList();
        return values.Count == 0 ? double.NaN : values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    // The child's memory line, from its standard error (the game mirrors its log there with --verbose).
    static Dictionary<string, double>? Launch(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        Dictionary<string, double>? figures = null;
        while (p.StandardError.ReadLine() is { } l)
            if (MemoryReport.Parse(l) is { } parsed) figures = parsed;
        p.WaitForExit();
        if (figures is null || p.ExitCode != 0)
        {
            Console.Error.WriteLine($"memory: {Path.GetFileName(program)} {string.Join(' ', args)} exited {p.ExitCode} without its memory line");
            return null;
        }
        return figures;
    }
}
