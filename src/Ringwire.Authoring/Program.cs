/*
 * Defines the tool's command line and hands each subcommand to Commands or DifficultyCommand. Main
 * builds the options and arguments, attaches an action to each command, then parses and invokes;
 * the actions run only inside that last call. They check their values before starting work, with
 * TryRange, TryThreads and Folder as shared helpers, and return 2 after a message on the error
 * stream when a value is refused. Otherwise the called command's result becomes the exit code.
 */
using System.CommandLine;

namespace Ringwire.Authoring;

/// <summary>The level authoring tool: generate, validate and draw the levels of assets/Levels.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Recursive lets the option follow a subcommand as well; the actions read its value
        // through this same object.
        var assets = new Option<string?>("--assets") { Description = "the assets folder (default: the repository's)", Recursive = true };
        var root = new RootCommand("Ringwire level authoring: design, check and draw the level files");
        root.Options.Add(assets);

        var generate = new Command("generate", "design the levels and write Level1..Level101 into assets/Levels");
        var range = new Option<string?>("--levels") { Description = "only these levels, as N or A-B; earlier levels are read from their files" };
        // Declared on the root but read by generate and difficulty, the two commands that pass a
        // worker count on.
        var threads = new Option<int>("--threads") { Description = "worker threads for the trial games (default: every core)", Recursive = true };
        root.Options.Add(threads);
        var verbose = new Option<bool>("--verbose") { Description = "list every design tried with how it played" };
        var check = new Option<bool>("--check")
        {
            Description = "generate into a copy of the assets and compare with the level files there, changing nothing",
        };
        generate.Options.Add(range);
        generate.Options.Add(verbose);
        generate.Options.Add(check);
        generate.SetAction(r =>
        {
            if (!TryRange(r.GetValue(range), out var first, out var last))
            {
                Console.Error.WriteLine($"--levels takes N or A-B within 1-{Levels.Design.LevelPlanner.LevelCount}");
                return 2;
            }
            // TryThreads and Folder write their own error message, unlike TryRange, so only the
            // exit code is left to return here.
            if (!TryThreads(r.GetValue(threads), out var workers)) return 2;
            if (Folder(r.GetValue(assets)) is not { } folder) return 2;
            return r.GetValue(check)
                ? Commands.Check(folder, Console.Out, first, last, workers, r.GetValue(verbose))
                : Commands.Generate(folder, Console.Out, first, last, workers, r.GetValue(verbose));
        });
        var validate = new Command("validate", "check every level file against the level rules");
        validate.SetAction(r => Folder(r.GetValue(assets)) is { } folder ? Commands.Validate(folder, Console.Out) : 2);
        var sheet = new Command("sheet", "draw all levels on one PNG contact sheet");
        var path = new Argument<string>("PATH") { Description = "the PNG file to write" };
        sheet.Arguments.Add(path);
        sheet.SetAction(r =>
        {
            var png = r.GetValue(path);
            // A NUL character is refused up front because .NET path and file calls throw on it.
            if (string.IsNullOrWhiteSpace(png) || png.Contains('\0'))
            {
                Console.Error.WriteLine("sheet takes the path of the PNG file to write");
                return 2;
            }
            return Folder(r.GetValue(assets)) is { } folder ? Commands.DrawSheet(folder, png, Console.Out) : 2;
        });

        var difficulty = new Command("difficulty", "play each level many times with simulated players; pass rate and median time per level");
        // A separate object from generate's option of the same name: each belongs to its own
        // command, and each action must read the value through its own.
        var difficultyRange = new Option<string?>("--levels") { Description = "only these levels, as N or A-B" };
        // A hundred plays judge a level to about five points at 50 %, well inside the band's twelve;
        // twenty would put a level lying right on the curve outside the band one time in four.
        var trials = new Option<int>("--trials") { Description = "plays per level (default 100)", DefaultValueFactory = _ => 100 };
        var skill = new Option<float>("--skill") { Description = "the players' skill, 0 (new) to 1 (practised); default 0.5", DefaultValueFactory = _ => 0.5f };
        var seed = new Option<int>("--seed") { Description = "seed of the players' hands (default 1)", DefaultValueFactory = _ => 1 };
        var chart = new Option<string?>("--chart") { Description = "draw the pass rate per level at three skills into this PNG" };
        // The options hold different value types, so the array is typed by their common base
        // class.
        foreach (var o in new Option[] { difficultyRange, trials, skill, seed, chart }) difficulty.Options.Add(o);
        difficulty.SetAction(r =>
        {
            if (!TryRange(r.GetValue(difficultyRange), out var first, out var last))
            {
                Console.Error.WriteLine($"--levels takes N or A-B within 1-{Levels.Design.LevelPlanner.LevelCount}");
                return 2;
            }
            var s = r.GetValue(skill);
            var n = r.GetValue(trials);
            // The skill test is a negated range so that NaN is refused too: every comparison with
            // NaN is false, and s < 0 || s > 1 would let it through.
            if (n < 1 || n > 10_000 || !(s >= 0 && s <= 1))
            {
                Console.Error.WriteLine("--trials takes 1 to 10000 and --skill a number from 0 to 1");
                return 2;
            }
            if (!TryThreads(r.GetValue(threads), out var workers)) return 2;
            return Folder(r.GetValue(assets)) is { } folder
                ? Difficulty.DifficultyCommand.Run(folder, first, last, n, s, r.GetValue(seed), r.GetValue(chart), Console.Out, Console.Error, workers)
                : 2;
        });
        root.Subcommands.Add(difficulty);

        var daily = new Command("daily", "design the daily wire of a date and print or write its level file");
        var date = new Option<string?>("--date") { Description = "the date as yyyy-MM-dd (default: today)" };
        var output = new Option<string?>("--out") { Description = "write the level file here instead of printing it" };
        daily.Options.Add(date);
        daily.Options.Add(output);
        daily.SetAction(r =>
        {
            var text = r.GetValue(date);
            // Today by the machine's local clock, not UTC, so the default day changes at local
            // midnight.
            var day = DateOnly.FromDateTime(DateTime.Now);
            // Without --date the null test stops before the parse and day keeps today's value. The
            // format is exact, so a month without its leading zero is refused.
            if (text is not null && !DateOnly.TryParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.None, out day))
            {
                Console.Error.WriteLine("--date takes a date as yyyy-MM-dd");
                return 2;
            }
            // The only visible command that needs no assets folder: the day, the optional output
            // path and the writer are all it is given.
            return Commands.Daily(day, r.GetValue(output), Console.Out);
        });
        root.Subcommands.Add(daily);

        // Hidden keeps the command out of the help listing; it can still be run by name.
        var explain = new Command("explain", "tell why the designs of one level are turned down") { Hidden = true };
        var number = new Argument<int>("N");
        explain.Arguments.Add(number);
        explain.SetAction(r =>
        {
            var n = r.GetValue(number);
            if (n < 1 || n > Levels.Design.LevelPlanner.LevelCount)
            {
                Console.Error.WriteLine($"explain takes a level number within 1-{Levels.Design.LevelPlanner.LevelCount}");
                return 2;
            }
            return Folder(r.GetValue(assets)) is { } folder ? Commands.Explain(folder, n, Console.Out) : 2;
        });
        root.Subcommands.Add(explain);
        root.Subcommands.Add(generate);
        root.Subcommands.Add(validate);
        root.Subcommands.Add(sheet);
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Reads N or A-B as an inclusive range, with no text meaning every level. It prints nothing,
    /// leaving the message to the caller, and the out values count only when it returns true. "7"
    /// gives 7 to 7 and "5-9" gives 5 to 9, while "9-5", "0" and "1-2-3" are refused.
    /// </summary>
    static bool TryRange(string? text, out int first, out int last)
    {
        first = 1;
        last = Levels.Design.LevelPlanner.LevelCount;
        if (text is null) return true;
        var parts = text.Split('-');
        var c = System.Globalization.CultureInfo.InvariantCulture;
        // NumberStyles.None admits digits only, so signs and spaces fail, as does a number too
        // large for int. "-5" splits into an empty first part, which fails as well.
        if (parts.Length > 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, c, out first)) return false;
        // A single number is a range of one level; a second part, when there is one, overwrites
        // this.
        last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], System.Globalization.NumberStyles.None, c, out last)) return false;
        return first >= 1 && first <= last && last <= Levels.Design.LevelPlanner.LevelCount;
    }

    /// <summary>--threads: 0 (every core, the default) up to 256; says why and false otherwise.</summary>
    static bool TryThreads(int given, out int threads)
    {
        // Zero is handed on as it is; for the difficulty command, DifficultyRun.Measure turns it
        // into the processor count.
        threads = given;
        if (given is >= 0 and <= 256) return true;
        Console.Error.WriteLine("--threads takes 0 (every core) to 256");
        return false;
    }

    /// <summary>The assets folder to work on; null (after saying why) when the one given is not a folder path.</summary>
    static string? Folder(string? given)
    {
        // The search gives a path even when it finds no solution file, falling back to assets
        // under the working folder, so null comes only from a refused argument.
        if (given is null) return LevelFiles.FindAssetsFolder();
        if (string.IsNullOrWhiteSpace(given) || given.Contains('\0'))
        {
            Console.Error.WriteLine("--assets takes the path of the assets folder");
            return null;
        }
        // A relative path is resolved against the working folder; whether the folder exists is not
        // checked here.
        return Path.GetFullPath(given);
    }
}
