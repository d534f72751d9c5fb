using Ringwire.Levels.Design;
using Ringwire.Authoring.Sheet;
using Ringwire.Authoring.Tuning;
using Ringwire.Levels.Validation;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Authoring;

/// <summary>The tool's three commands.</summary>
public static class Commands
{
    /// <summary>
    /// Designs the levels <paramref name="first"/>..<paramref name="last"/> (all 101 by default) and writes
    /// them through the level file writer. Each level is picked from several designs by how the typical
    /// simulated player does on it, on <paramref name="threads"/> threads (0: every core). The levels before
    /// <paramref name="first"/> are read from their files, so a few levels can be redesigned against the
    /// run as it stands. <paramref name="verbose"/> lists every design tried with how it played.
    /// </summary>
    public static int Generate(string assetsFolder, TextWriter output, int first = 1, int last = LevelPlanner.LevelCount, int threads = 0,
        bool verbose = false)
    {
        var log = new Log();
        log.LineWritten += (_, line) => output.WriteLine(line);
        var reports = new List<LevelReport>();
        if (first > 1)
        {
            var problems = new Dictionary<int, string>();
            var files = LevelFiles.ReadAll(assetsFolder, first - 1, problems);
            for (var k = 1; k < first; k++)
            {
                if (files[k - 1] is not { } file)
                {
                    output.WriteLine($"Level{k}: needed before level {first} but not readable");
                    return 1;
                }
                reports.Add(LevelValidator.Check(k, file));
            }
        }
        if (threads <= 0) threads = Environment.ProcessorCount;
        var playtest = new Playtest(assetsFolder, threads);
        var tuner = new LevelTuner(playtest, threads);
        if (verbose) tuner.Trace = output.WriteLine;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        // The levels kept from their files are measured by the figures they were picked with, as far back as a
        // pick looks, so a run of a few levels picks as the run of all did; a level the record does not know
        // is played on the hands a pick is judged by.
        var judged = LevelWitness.Judged(LevelWitness.Read(assetsFolder));
        var rates = new List<double>();
        for (var k = 1; k < first; k++)
            rates.Add(k < first - PickRule.LooksBack ? double.NaN
                : judged.TryGetValue(k, out var figure) ? (double)figure.Passes / figure.Trials
                : playtest.Rate(k, null, LevelTuner.FreshHands, LevelTuner.PickTrials));
        for (var n = first; n <= last; n++)
        {
            var aim = new PickRule(n, reports, rates).Aim;
            if (tuner.Tune(n, reports, rates) is not { } chosen)
            {
                output.WriteLine($"Level{n}: no {LevelPlanner.For(n).Family.Name} design passed the rules");
                return 1;
            }
            var report = chosen.Report;
            reports.Add(report);
            rates.Add(chosen.Figure);
            judged[n] = (chosen.FreshPasses, chosen.FreshTrials);
            var line = string.Create(c,
                $"Level{n}: {report.Family}  pass {chosen.Figure * 100:0} % of {chosen.FreshTrials} fresh hands (aim {aim * 100:0} %; chosen at {chosen.PassRate * 100:0} % of {chosen.Trials})  difficulty {report.Difficulty:0.00}");
            if (chosen.Shortfall > 0) line += string.Create(c, $"  the run's rules miss by {chosen.Shortfall:0.00}");
            output.WriteLine(line);
            var service = new PathService();
            service.Install(chosen.Level.PC);
            if (!JsonFilesController.GenerateMasterJson(service, chosen.Level.lines, chosen.Level.LI, n.ToString(c), assetsFolder, log))
                return 1;
        }
        var count = LevelFiles.ReadAll(assetsFolder, LevelPlanner.LevelCount, new Dictionary<int, string>()).Count;
        LevelWitness.Write(assetsFolder, judged, LevelWitness.Play(assetsFolder, count, threads));
        output.WriteLine($"{LevelWitness.FileName}: how a hand goes on each of the {count} levels");
        return 0;
    }

    /// <summary>
    /// Generates levels <paramref name="first"/>..<paramref name="last"/> into a copy of the assets folder
    /// and compares them, byte for byte, with the files there, and the record of how a hand goes on each
    /// level: whether the levels are what the generator makes of them on this build. One line per file
    /// that differs, then "N same, N differ"; 0 only if all are the same.
    /// </summary>
    public static int Check(string assetsFolder, TextWriter output, int first, int last, int threads, bool verbose)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "ringwire-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(assetsFolder, scratch);
            var made = Generate(scratch, output, first, last, threads, verbose);
            if (made != 0) return made;
            int same = 0, differ = 0;
            for (var n = first; n <= last; n++)
            {
                var name = $"Levels/Level{n}.json";
                if (Bytes(assetsFolder, name) is { } committed && Bytes(scratch, name) is { } fresh && committed.AsSpan().SequenceEqual(fresh)) same++;
                else
                {
                    differ++;
                    output.WriteLine($"Level{n}: differs from {name}");
                }
            }
            if (Bytes(assetsFolder, LevelWitness.FileName) is not { } record || Bytes(scratch, LevelWitness.FileName) is not { } played ||
                !record.AsSpan().SequenceEqual(played))
            {
                differ++;
                output.WriteLine($"{LevelWitness.FileName}: differs (the levels' hands play otherwise than recorded)");
            }
            else same++;
            output.WriteLine($"{same} same, {differ} differ");
            return differ == 0 ? 0 : 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"cannot check in {scratch}: {e.Message}");
            return 1;
        }
        finally
        {
            try
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                output.WriteLine($"could not remove {scratch}: {e.Message}");
            }
        }
    }

    static byte[]? Bytes(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>Designs the daily wire of <paramref name="day"/>; prints its file, or writes it to <paramref name="path"/>.</summary>
    public static int Daily(DateOnly day, string? path, TextWriter output)
    {
        var made = DailyWire.Make(day);
        if (made is not { } daily)
        {
            output.WriteLine($"{DailyWire.Id(day)}: no design passed the rules");
            return 1;
        }
        var report = LevelValidator.Check(0, daily.Level);
        if (path is null)
        {
            output.WriteLine(daily.Text);
            return 0;
        }
        try
        {
            File.WriteAllText(path, daily.Text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"cannot write {path}: {e.Message}");
            return 1;
        }
        output.WriteLine($"{DailyWire.Id(day)} ({DailyWire.DayName(day)}, strength {DailyWire.Strength(day)} of 7): {report.Summary()}");
        return 0;
    }

    /// <summary>Tells why the designs of one level are turned down.</summary>
    public static int Explain(string assetsFolder, int n, TextWriter output)
    {
        var problems = new Dictionary<int, string>();
        var earlier = new List<LevelReport>();
        var files = LevelFiles.ReadAll(assetsFolder, 0, problems);
        for (var k = 1; k < n && k <= files.Count; k++) earlier.Add(LevelValidator.Check(k, files[k - 1]));
        var counts = new Dictionary<string, int>();
        LevelDesigner.Trace = reason =>
        {
            var key = reason.Length > 70 ? reason[..70] : reason;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        };
        var plan = LevelPlanner.For(n);
        var designed = LevelDesigner.Design(plan, earlier);
        LevelDesigner.Trace = null;
        foreach (var (k, v) in counts) output.WriteLine($"{v,5}  {k}");
        output.WriteLine(designed is null ? "none passed" : designed.Value.Report.Summary());
        return designed is null ? 1 : 0;
    }

    /// <summary>Checks every level file; one line per level and "N passed, N failed". 0 only if all pass.</summary>
    public static int Validate(string assetsFolder, TextWriter output)
    {
        var problems = new Dictionary<int, string>();
        var levels = LevelFiles.ReadAll(assetsFolder, LevelPlanner.LevelCount, problems);
        var reports = LevelValidator.CheckSet(levels);
        int passed = 0, failed = 0;
        foreach (var r in reports)
        {
            if (problems.TryGetValue(r.Number, out var problem))
            {
                r.Failures.Clear();
                r.Fail(Rule.Unreadable, problem);
            }
            output.WriteLine(r.Summary());
            if (r.Passed) passed++;
            else failed++;
        }
        output.WriteLine($"{passed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Draws every level on one contact sheet.</summary>
    public static int DrawSheet(string assetsFolder, string pngPath, TextWriter output)
    {
        var problems = new Dictionary<int, string>();
        var levels = LevelFiles.ReadAll(assetsFolder, LevelPlanner.LevelCount, problems);
        var reports = LevelValidator.CheckSet(levels);
        var image = ContactSheet.Draw(reports);
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (dir is not null) Directory.CreateDirectory(dir);
            File.WriteAllBytes(pngPath, PngEncoder.Encode(image));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"cannot write {pngPath}: {e.Message}");
            return 1;
        }
        output.WriteLine($"{pngPath}: {image.Width}x{image.Height}, {reports.Count} levels");
        return 0;
    }
}
