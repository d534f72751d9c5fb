using System.CommandLine;

namespace Ringwire.Desktop;

/// <summary>The command line: parses arguments into <see cref="LaunchOptions"/> or says why it can't.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Ringwire.Desktop [--headless] [--frames N] [--screenshot PATH] [--data-dir DIR] [--verbose] [--demo NAME] [--autoplay RANGE] [--replay FILE] [--help]";

    static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (draws nothing)." };
    static readonly Option<int?> Frames = new("--frames") { Description = "Stop after N frames." };
    static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the last frame to PATH." };
    static readonly Option<string?> DataDir = new("--data-dir") { Description = "Keep settings, data and the log in DIR." };
    static readonly Option<bool> Verbose = new("--verbose") { Description = "Mirror the log to stderr." };
    static readonly Option<string?> Demo = new("--demo") { Description = "Run a demo scene instead of the game." };
    static readonly Option<string?> Autoplay = new("--autoplay")
    {
        Description = "Let the autopilot play levels (\"12\", \"1-101\", \"1,5,11-20\"); one line per level, then a total.",
    };

    static readonly Option<string?> Replay = new("--replay")
    {
        Description = "Play a replay file (the data folder's replays/); prints whether it ends as recorded.",
    };

    public static RootCommand BuildCommand()
    {
        var root = new RootCommand("Ringwire: guide the ring along the wire without touching it.");
        foreach (var o in new Option[] { Headless, Frames, Screenshot, DataDir, Verbose, Demo, Autoplay, Replay }) root.Options.Add(o);
        return root;
    }

    /// <summary>Parses <paramref name="args"/>; returns null with an error message when they are not valid.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        var result = BuildCommand().Parse(args);
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        var options = new LaunchOptions
        {
            Headless = result.GetValue(Headless),
            Frames = result.GetValue(Frames),
            ScreenshotPath = result.GetValue(Screenshot),
            DataDirectory = result.GetValue(DataDir),
            Verbose = result.GetValue(Verbose),
            Demo = result.GetValue(Demo),
            AutoplayText = result.GetValue(Autoplay),
            ReplayPath = result.GetValue(Replay),
        };
        error = Validate(options);
        return error is null ? options : null;
    }

    public static bool WantsHelp(string[] args) =>
        args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "/h");

    static string? Validate(LaunchOptions o)
    {
        if (o.Frames is < 0) return "--frames must be 0 or more";
        if (o.Headless && o.ScreenshotPath is not null) return "--screenshot needs a window; drop --headless";
        if (o.AutoplayText is not null && Ringwire.Autopilot.Autopilot.ParseRange(o.AutoplayText) is null)
            return $"--autoplay takes level numbers such as 12, 1-101 or 1,5,11-20, not \"{o.AutoplayText}\"";
        if (o.AutoplayText is not null && o.Demo is not null) return "--autoplay plays the game; drop --demo";
        if (o.ReplayPath is not null && (o.Demo is not null || o.AutoplayText is not null))
            return "--replay plays one recorded attempt; drop --demo and --autoplay";
        if (o.Demo is not null && !SceneCatalog.Has(o.Demo))
            return $"unknown demo \"{o.Demo}\" (known: {string.Join(", ", SceneCatalog.Demos)})";
        return null;
    }
}
