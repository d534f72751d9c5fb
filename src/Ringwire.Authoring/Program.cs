using System.CommandLine;

namespace Ringwire.Authoring;

/// <summary>The level authoring tool: generate, validate and draw the levels of assets/Levels.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var assets = new Option<string?>("--assets") { Description = "the assets folder (default: the repository's)", Recursive = true };
        var root = new RootCommand("Ringwire level authoring: design, check and draw the level files");
        root.Options.Add(assets);

        var generate = new Command("generate", "design the levels and write Level1..Level101 into assets/Levels");
        var range = new Option<string?>("--levels") { Description = "only these levels, as N or A-B; earlier levels are read from their files" };
        generate.Options.Add(range);
        generate.SetAction(r =>
        {
            if (!TryRange(r.GetValue(range), out var first, out var last))
            {
                Console.Error.WriteLine($"--levels takes N or A-B within 1-{Design.LevelPlanner.LevelCount}");
                return 2;
            }
            return Folder(r.GetValue(assets)) is { } folder ? Commands.Generate(folder, Console.Out, first, last) : 2;
        });
        var validate = new Command("validate", "check every level file against the level rules");
        validate.SetAction(r => Folder(r.GetValue(assets)) is { } folder ? Commands.Validate(folder, Console.Out) : 2);
        var sheet = new Command("sheet", "draw all levels on one PNG contact sheet");
        var path = new Argument<string>("PATH") { Description = "the PNG file to write" };
        sheet.Arguments.Add(path);
        sheet.SetAction(r =>
        {
            var png = r.GetValue(path);
            if (string.IsNullOrWhiteSpace(png) || png.Contains('\0'))
            {
                Console.Error.WriteLine("sheet takes the path of the PNG file to write");
                return 2;
            }
            return Folder(r.GetValue(assets)) is { } folder ? Commands.DrawSheet(folder, png, Console.Out) : 2;
        });

        var explain = new Command("explain", "tell why the designs of one level are turned down") { Hidden = true };
        var number = new Argument<int>("N");
        explain.Arguments.Add(number);
        explain.SetAction(r =>
        {
            var n = r.GetValue(number);
            if (n < 1 || n > Design.LevelPlanner.LevelCount)
            {
                Console.Error.WriteLine($"explain takes a level number within 1-{Design.LevelPlanner.LevelCount}");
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

    static bool TryRange(string? text, out int first, out int last)
    {
        first = 1;
        last = Design.LevelPlanner.LevelCount;
        if (text is null) return true;
        var parts = text.Split('-');
        var c = System.Globalization.CultureInfo.InvariantCulture;
        if (parts.Length > 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, c, out first)) return false;
        last = first;
        if (parts.Length == 2 && !int.TryParse(parts[1], System.Globalization.NumberStyles.None, c, out last)) return false;
        return first >= 1 && first <= last && last <= Design.LevelPlanner.LevelCount;
    }

    /// <summary>The assets folder to work on; null (after saying why) when the one given is not a folder path.</summary>
    static string? Folder(string? given)
    {
        if (given is null) return LevelFiles.FindAssetsFolder();
        if (string.IsNullOrWhiteSpace(given) || given.Contains('\0'))
        {
            Console.Error.WriteLine("--assets takes the path of the assets folder");
            return null;
        }
        return Path.GetFullPath(given);
    }
}
