using System.Text.RegularExpressions;
using Ringwire.Desktop;

namespace Ringwire.Tests.Platform;

/// <summary>
/// README is where a player learns the options: each of its tables must render as one table, and the options
/// table must hold every option the command line takes.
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
}
