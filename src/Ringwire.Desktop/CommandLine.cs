/*
 * Takes the argument array through three stages: reading the raw values, turning the number texts
 * into ints, and checking which options may stand together. The reading is tried first by
 * PlainArguments and left to the System.CommandLine parser when that gives null; both yield a
 * GivenArguments, so the later stages are the same for either. The first problem met ends the
 * work, with a null result and one message for the user. Nothing is kept between calls: the static
 * Option objects only describe the options and serve as keys for reading their values. Help and
 * version requests are recognised separately, straight from the raw arguments.
 */
using System.CommandLine;

namespace Ringwire.Desktop;

/// <summary>The command line: parses arguments into <see cref="LaunchOptions"/> or says why it can't.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not generated from the options below, so an option added, renamed or
    /// removed there has to be changed here as well.
    /// </summary>
    public const string Usage =
        "usage: Ringwire.Desktop [--headless] [--frames N] [--screenshot PATH] [--data-dir DIR] [--verbose] [--demo NAME] [--autoplay RANGE [--threads N]] [--script FILE] [--ads OUTCOME] [--offline] [--leaderboard ok|fail] [--monkey SECONDS [--seed N]] [--level-file FILE] [--editor [FILE]] [--testing] [--fps N] [--replay FILE] [--version] [--help]";

    /// <summary>
    /// These instances are both registered in BuildCommand and used as keys in ReadWithLibrary. A
    /// new option needs its field, a place in both methods, and a line in Parse that carries it
    /// into LaunchOptions.
    /// </summary>
    static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (draws nothing)." };
    // Numbers are read here rather than by the parser, so a wrong one is told in the game's own words.
    static readonly Option<string?> Frames = new("--frames") { Description = "Stop after N frames." };
    static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame to PATH." };
    static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep settings, data and the log in DIR." };
    static readonly Option<bool> Verbose = new("--verbose") { Description = "Mirror the log to stderr." };
    static readonly Option<string?> Demo = new("--demo") { Description = "Run a demo scene instead of the game." };
    /// <summary>
    /// Kept as text here; Validate has the autopilot's ParseRange read it and refuses the line when
    /// that gives null.
    /// </summary>
    static readonly Option<string?> Autoplay = new("--autoplay")
    {
        Description = "Let the autopilot play levels (\"12\", \"1-101\", \"1,5,11-20\"); one line per level, then a total.",
    };

    /// <summary>
    /// The default described here isn't filled in by this class: without the option, Threads stays
    /// null in LaunchOptions, which differs from an explicit 1.
    /// </summary>
    static readonly Option<string?> Threads = new("--threads")
    {
        Description = "Headless --autoplay: games to play at once, each on its own thread (1: one game plays every level in turn; " +
                      "default: one per core, up to 8).",
    };

    static readonly Option<string?> Replay = new("--replay")
    {
        Description = "Play a replay file (the data folder's replays/); prints whether it ends as recorded.",
    };

    static readonly Option<string?> ScriptFile = new("--script")
    {
        Description = "Run a scripted session from FILE (steps: wait, press, key, drag, twist, pause, resume, away, autoplay, expect); " +
                      "one line per failed step, then a total; exit 0 when every step passed.",
    };

    static readonly Option<string?> Ads = new("--ads")
    {
        Description = "How the ad network answers a refill: fill (the video plays to its end; the default), nofill (no video to give: " +
                      "the refill is free), loaderror, showerror, noconnection, or skip (the player closes the video early).",
    };

    static readonly Option<bool> Offline = new("--offline") { Description = "The device reports no internet: refills and the leaderboard find no connection." };
    static readonly Option<string?> Leaderboard = new("--leaderboard") { Description = "ok (the default) or fail: signing in to the leaderboard fails." };

    static readonly Option<string?> Monkey = new("--monkey")
    {
        Description = "Soak the game headless with random but legal input for SECONDS of game time; one line per finding, " +
                      "then a total of checks; exit 0 when clean.",
    };

    static readonly Option<string?> Seed = new("--seed") { Description = "The monkey's random seed (default 1); the same seed replays the same steps." };

    static readonly Option<string?> LevelFile = new("--level-file")
    {
        Description = "Play one level file (made in the editor or shared) without touching your progress.",
    };
    /// <summary>
    /// ZeroOrOne lets --editor stand alone. The value is then null, just as when the option is
    /// absent, so ReadWithLibrary asks for the option's presence separately from its file.
    /// </summary>
    static readonly Option<string?> Editor = new("--editor")
    {
        Description = "Open the level editor, on FILE when given.",
        Arity = ArgumentArity.ZeroOrOne,
    };
    static readonly Option<bool> Testing = new("--testing") { Description = "Show the settings panel's testing section (go to a level, refill energy)." };
    static readonly Option<string?> Fps = new("--fps")
    {
        Description = "Frames per second to aim for (default 30; 0 = as fast as the display allows). The render scale still adapts.",
    };

    public static RootCommand BuildCommand()
    {
        var root = new RootCommand("Ringwire: guide the ring along the wire without touching it.");
        // The parser knows only the options added here; one left out would be reported as an
        // unrecognised argument even though its field exists.
        foreach (var o in new Option[] { Headless, Frames, Screenshot, DataDir, Verbose, Demo, Autoplay, ScriptFile, Ads, Offline, Leaderboard, Monkey, Seed, LevelFile, Editor, Testing, Fps, Replay, Threads }) root.Options.Add(o);
        return root;
    }

    /// <summary>Parses <paramref name="args"/>; returns null with an error message when they are not valid.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        error = null;
        // Null from TryRead hands the same arguments to the library. If that fails too, its
        // message is already in error and the next line returns without overwriting it.
        var given = PlainArguments.TryRead(args) ?? ReadWithLibrary(args, out error);
        return given is null ? null : Parse(given, out error);
    }

    /// <summary>The options as the parser library reads them; null with its error when it finds the line wrong.</summary>
    public static GivenArguments? ReadWithLibrary(string[] args, out string? error)
    {
        var result = BuildCommand().Parse(args);
        if (result.Errors.Count > 0)
        {
            // The parser may collect several errors; only the first is passed on, so the user gets
            // a single message.
            error = result.Errors[0].Message;
            return null;
        }
        error = null;
        // Option values are copied without judging them: an option that wasn't given leaves null,
        // or false for a switch, and the number options are still text.
        return new GivenArguments
        {
            Headless = result.GetValue(Headless),
            Verbose = result.GetValue(Verbose),
            Offline = result.GetValue(Offline),
            Testing = result.GetValue(Testing),
            Editor = result.GetResult(Editor) is not null,
            EditorFile = result.GetValue(Editor),
            Frames = result.GetValue(Frames),
            Screenshot = result.GetValue(Screenshot),
            DataDir = result.GetValue(DataDir),
            Demo = result.GetValue(Demo),
            Autoplay = result.GetValue(Autoplay),
            Threads = result.GetValue(Threads),
            Replay = result.GetValue(Replay),
            Script = result.GetValue(ScriptFile),
            Ads = result.GetValue(Ads),
            Leaderboard = result.GetValue(Leaderboard),
            Monkey = result.GetValue(Monkey),
            Seed = result.GetValue(Seed),
            LevelFile = result.GetValue(LevelFile),
            Fps = result.GetValue(Fps),
        };
    }

    /// <summary>Reads the numbers of <paramref name="given"/> and checks its combinations.</summary>
    public static LaunchOptions? Parse(GivenArguments given, out string? error)
    {
        var framesText = given.Frames;
        // Null means the option was not given, which has to stay distinct from 0, a value --frames
        // accepts. The other numbers below follow the same pattern.
        int? frames = null;
        if (framesText is not null)
        {
            if (!TryParseCount(framesText, out var n))
            {
                error = $"--frames takes a whole number of frames, 0 or more, not \"{framesText}\"";
                return null;
            }
            frames = n;
        }
        var fpsText = given.Fps;
        int? fps = null;
        if (fpsText is not null)
        {
            // TryParseCount already rules out negatives, so only the top needs a check: 1000
            // passes, 1001 is refused, and 0 is let through with its own meaning.
            if (!TryParseCount(fpsText, out var n) || n > 1000)
            {
                error = $"--fps takes a whole number of frames per second, 0 (as fast as the display allows) up to 1000, not \"{fpsText}\"";
                return null;
            }
            fps = n;
        }
        int? monkey = null;
        if (given.Monkey is { } monkeyText)
        {
            // Zero parses as a count but would be a soak of no length, so it is refused here,
            // while --seed below accepts it.
            if (!TryParseCount(monkeyText, out var n) || n == 0)
            {
                error = $"--monkey takes a whole number of seconds of game time, 1 or more, not \"{monkeyText}\"";
                return null;
            }
            monkey = n;
        }
        int? seed = null;
        if (given.Seed is { } seedText)
        {
            if (!TryParseCount(seedText, out var n))
            {
                error = $"--seed takes a whole number, 0 or more, not \"{seedText}\"";
                return null;
            }
            seed = n;
        }
        int? threads = null;
        if (given.Threads is { } threadsText)
        {
            // The pattern reads as "0, or more than MaxThreads": 1 and 64 pass, 0 and 65 are
            // refused.
            if (!TryParseCount(threadsText, out var n) || n is 0 or > MaxThreads)
            {
                error = $"--threads takes a whole number of games, 1 to {MaxThreads}, not \"{threadsText}\"";
                return null;
            }
            threads = n;
        }
        // Built before the combination checks because Validate works on the finished object,
        // including AdOutcome, which it compares with AdsText. The object is dropped if a check
        // fails.
        var options = new LaunchOptions
        {
            Threads = threads,
            MonkeySeconds = monkey,
            Seed = seed,
            Headless = given.Headless,
            Frames = frames,
            ScreenshotPath = given.Screenshot,
            DataDirectory = given.DataDir,
            Verbose = given.Verbose,
            Demo = given.Demo,
            AutoplayText = given.Autoplay,
            ScriptPath = given.Script,
            AdsText = given.Ads,
            Offline = given.Offline,
            LeaderboardText = given.Leaderboard,
            Testing = given.Testing,
            Fps = fps,
            LevelFile = given.LevelFile,
            Editor = given.Editor,
            EditorFile = given.EditorFile,
            ReplayPath = given.Replay,
        };
        error = Validate(options);
        return error is null ? options : null;
    }

    /// <summary>
    /// Inclusive upper limit for --threads, also quoted in its error message.
    /// </summary>
    const int MaxThreads = 64;

    /// <summary>
    /// Compares each argument on its own, exactly and with case, without parsing the line, so help
    /// is recognised even when the other arguments are not valid.
    /// </summary>
    public static bool WantsHelp(string[] args) =>
        args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "/h");

    public static bool WantsVersion(string[] args) => args.Any(a => a is "--version");

    /// <summary>"Ringwire 1.0.0 (a1b2c3d)": the program's version and, when it was built from a checkout, its commit.</summary>
    public static string VersionText()
    {
        var assembly = typeof(CommandLine).Assembly;
        // The list pattern takes the first informational version attribute if there is one;
        // otherwise the assembly's numeric version is used, and "0" when that is missing too.
        var informational = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            is [System.Reflection.AssemblyInformationalVersionAttribute a, ..] ? a.InformationalVersion : assembly.GetName().Version?.ToString() ?? "0";
        // The part after the plus is taken as the commit. "1.0.0+a1b2c3d4e5" splits at index 5 and
        // gives "Ringwire 1.0.0 (a1b2c3d)"; without a plus the version is shown as it is.
        var plus = informational.IndexOf('+');
        if (plus < 0) return "Ringwire " + informational;
        var commit = informational[(plus + 1)..];
        // The length check keeps the slice in range when the commit has fewer than seven
        // characters.
        return $"Ringwire {informational[..plus]} ({(commit.Length > 7 ? commit[..7] : commit)})";
    }

    /// <summary>Plain decimal digits only (no sign, spaces or separators), within the range of an int.</summary>
    public static bool TryParseCount(string text, out int value)
    {
        value = 0;
        // int.MaxValue, 2147483647, has ten digits, so anything longer is refused at once,
        // including small numbers padded with zeros to eleven characters.
        if (text.Length == 0 || text.Length > 10) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        // Ten digits can still be too large: 2147483648 gets this far, and TryParse then returns
        // false and sets value to 0 instead of throwing.
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Returns the message of the first rule broken, or null when all hold. The order decides which
    /// message a line with several problems gets, and later rules leave out pairs that earlier ones
    /// have refused.
    /// </summary>
    static string? Validate(LaunchOptions o)
    {
        // A blank path or one holding a null character cannot name a file, so it is refused before
        // anything starts; the other path checks below do the same.
        if (o.ScreenshotPath is { } shot && (string.IsNullOrWhiteSpace(shot) || shot.Contains('\0')))
            return "--screenshot takes the path of a PNG file to write";
        if (o.Headless && o.ScreenshotPath is not null) return "--screenshot needs a window; drop --headless";
        if (o.AutoplayText is not null && Ringwire.Autopilot.Autopilot.ParseRange(o.AutoplayText) is null)
            return $"--autoplay takes level numbers such as 12, 1-101 or 1,5,11-20, not \"{o.AutoplayText}\"";
        if (o.AutoplayText is not null && o.Demo is not null) return "--autoplay plays the game; drop --demo";
        // AdOutcome being null while the text is present means the word was not recognised;
        // without --ads both are null and the rule is skipped.
        if (o.AdsText is not null && o.AdOutcome is null)
            return $"--ads takes fill, nofill, loaderror, showerror, noconnection or skip, not \"{o.AdsText}\"";
        if (o.LeaderboardText is not null && o.LeaderboardText is not ("ok" or "fail"))
            return $"--leaderboard takes ok or fail, not \"{o.LeaderboardText}\"";
        if (o.ScriptPath is { } script && (string.IsNullOrWhiteSpace(script) || script.Contains('\0')))
            return "--script takes the path of a script file";
        if (o.ScriptPath is not null && (o.AutoplayText is not null || o.Demo is not null))
            return "--script drives the game itself; drop --autoplay and --demo";
        if (o.Seed is not null && o.MonkeySeconds is null) return "--seed goes with --monkey";
        // A window shows one game; --frames counts the frames of one game.
        if (o.Threads is not null && (o.AutoplayText is null || !o.Headless)) return "--threads goes with --headless --autoplay";
        // A missing --threads compares false here, so --frames alone passes, as does --threads 1
        // with --frames; from 2 games on the pair is refused.
        if (o.Threads is > 1 && o.Frames is not null) return "--frames stops one game; drop --threads or --frames";
        // --headless is not in this list, so giving it along with --monkey is accepted.
        if (o.MonkeySeconds is not null && (o.AutoplayText is not null || o.Demo is not null || o.ScriptPath is not null ||
                                            o.ScreenshotPath is not null || o.LevelFile is not null || o.Editor || o.ReplayPath is not null))
            return "--monkey plays the game itself, headless; drop --autoplay, --script, --demo, --screenshot, --level-file, --editor and --replay";
        if (o.LevelFile is { } file && (string.IsNullOrWhiteSpace(file) || file.Contains('\0')))
            return "--level-file takes the path of a level file";
        if (o.LevelFile is not null && (o.Demo is not null || o.ScriptPath is not null || o.AutoplayText is not null || o.Editor || o.ReplayPath is not null))
            return "--level-file plays one level; drop --demo, --script, --autoplay, --replay and --editor";
        if (o.Editor && (o.Demo is not null || o.ScriptPath is not null || o.AutoplayText is not null || o.Headless || o.ReplayPath is not null))
            return "--editor opens a window of its own; drop --demo, --script, --autoplay, --replay and --headless";
        if (o.ReplayPath is { } replay && (string.IsNullOrWhiteSpace(replay) || replay.Contains('\0')))
            return "--replay takes the path of a replay file";
        // --editor, --level-file and --monkey are missing here because the rules above have
        // already refused each of them together with --replay.
        if (o.ReplayPath is not null && (o.Demo is not null || o.AutoplayText is not null || o.ScriptPath is not null))
            return "--replay plays one recorded attempt; drop --demo, --autoplay and --script";
        // The name is looked up in SceneCatalog, and the message lists its Demos, so a demo added
        // there needs no change here.
        if (o.Demo is not null && !SceneCatalog.Has(o.Demo))
            return $"unknown demo \"{o.Demo}\" (known: {string.Join(", ", SceneCatalog.Demos)})";
        return null;
    }
}
