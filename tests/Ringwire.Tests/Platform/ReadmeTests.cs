using System.Text.RegularExpressions;
using Ringwire.Desktop;

namespace Ringwire.Tests.Platform;

/// <summary>
/// README is where a player learns the options: each of its tables must render as one table, the options
/// table must hold every option the command line takes, and no table may list the same thing twice.
/// </summary>
public class ReadmeTests
{
    static string[] ReadmeLines()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(readme) && File.Exists(Path.Combine(dir.FullName, "Ringwire.sln"))) return File.ReadAllLines(readme);
        }
        throw new FileNotFoundException("README.md beside Ringwire.sln, above " + AppContext.BaseDirectory);
    }

    static bool IsRow(string line) => line.StartsWith('|');

    [Fact]
    public void NoTableIsBrokenInTwoByABlankLine()
    {
        var lines = ReadmeLines();
        // A row that follows a blank line after another table's rows starts a second, headerless table.
        for (var i = 2; i < lines.Length; i++)
        {
            if (!IsRow(lines[i]) || lines[i - 1].Trim().Length != 0 || !IsRow(lines[i - 2])) continue;
            var startsATable = i + 1 < lines.Length && lines[i + 1].StartsWith("|---", StringComparison.Ordinal);
            Assert.True(startsATable, $"README line {i + 1} continues the table above it after a blank line: {lines[i]}");
        }
    }

    [Fact]
    public void TheOptionsTableListsEveryOptionOfTheCommandLine()
    {
        var lines = ReadmeLines();
        var header = Array.FindIndex(lines, l => l.StartsWith("| option |", StringComparison.Ordinal));
        Assert.True(header >= 0, "README has no options table");
        var table = string.Join('\n', lines.Skip(header).TakeWhile(IsRow));

        var missing = CommandLine.BuildCommand().Options
            .Select(o => o.Name)
            .Where(name => name.StartsWith("--", StringComparison.Ordinal) && !Regex.IsMatch(table, "(?<![\\w-])" + Regex.Escape(name) + "(?![\\w-])"))
            .ToList();
        Assert.True(missing.Count == 0, "not in README's options table: " + string.Join(", ", missing));
    }

    [Fact]
    public void NoTableListsTheSameThingInTwoRows()
    {
        var lines = ReadmeLines();
        for (var i = 0; i < lines.Length; i++)
        {
            if (i + 1 >= lines.Length || !IsRow(lines[i]) || !lines[i + 1].StartsWith("|---", StringComparison.Ordinal)) continue;
            var header = lines[i];
            // What a row is about: its first cell, or in the options table each option that cell names, so an
            // option is caught twice even when its two rows write its argument differently.
            var seen = new Dictionary<string, int>();
            for (i += 2; i < lines.Length && IsRow(lines[i]); i++)
            {
                var first = lines[i].Split('|')[1].Trim();
                var keys = header.StartsWith("| option |", StringComparison.Ordinal)
                    ? Regex.Matches(first, "--[a-z][a-z-]*").Select(m => m.Value).ToList()
                    : [first];
                foreach (var key in keys)
                {
                    Assert.False(seen.TryGetValue(key, out var earlier),
                        $"README lines {earlier} and {i + 1} both list {key}: keep one row");
                    seen[key] = i + 1;
                }
            }
        }
    }
}
