/*
 * Checks the batch read of numbered level files against a folder mixing good, missing and cut-off
 * files. The test copies committed levels into a temporary folder, reads them all through
 * LevelFileSet.Read, and compares each good one with the same level loaded singly by the Read
 * helper. Records are compared as JSON text.
 */
using Ringwire.Levels;
using Ringwire.Platform.Core;

namespace Ringwire.Tests.Levels;

public class LevelFileSetTests
{
    // Each level lands at its own place whichever thread read it: a missing file is null, a damaged one null
    // with its reason under its number.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(40)]
    public void EveryLevelIsReadIntoItsPlaceAndEveryDamagedOneIsReportedByItsNumber(int count)
    {
        using var folder = new TempFolder();
        var levels = Directory.CreateDirectory(Path.Combine(folder.Path, "Levels")).FullName;
        var committed = new TextResources(TextResources.DefaultRoot);
        for (var n = 1; n <= count; n++)
        {
            // With a count of 5, level 2 gets no file, level 3 gets cut-off JSON, and 1, 4 and 5
            // are good copies.
            if (n % 5 == 2) continue;
            var text = n % 5 == 3 ? "{\"PC\":" : committed.Load("Levels/Level" + n)!;
            File.WriteAllText(Path.Combine(levels, "Level" + n + ".json"), text);
        }
        var problems = new Dictionary<int, string>();

        var read = LevelFileSet.Read(new TextResources(folder.Path), count, problems);

        Assert.Equal(count, read.Length);
        for (var n = 1; n <= count; n++)
        {
            if (n % 5 is 2 or 3) Assert.Null(read[n - 1]);
            else Assert.Equal(JsonRecords.ToJson(Read(committed, n)), JsonRecords.ToJson(read[n - 1]!));
        }
        // Only damaged levels appear here: a count of 40 gives 3, 8 and so on to 38, while the
        // missing 2, 7 and so on leave no entry.
        Assert.Equal(Enumerable.Range(1, count).Where(n => n % 5 == 3), problems.Keys.Order());
    }

    static Level Read(TextResources resources, int n)
    {
        Assert.True(resources.TryLoadRecord<Level>("Levels/Level" + n, LevelReader.TryRead, out var level, out var error), error);
        return level!;
    }
}
