/*
 * Reads levels 1 to 101 from the text resources and passes them to LevelValidator as one set,
 * gathering the failed summaries so a single run names them all.
 */
using Ringwire.Levels.Validation;
using Ringwire.Levels;
using Ringwire.Platform.Core;

namespace Ringwire.Tests.Levels;

public class CommittedLevelsTests
{
    static List<Level?> ReadAll()
    {
        var resources = new TextResources(TextResources.DefaultRoot);
        var levels = new List<Level?>();
        for (var n = 1; n <= 101; n++)
        {
            // A missing file stays in the list as null, keeping level n at index n - 1.
            var text = resources.Load("Levels/Level" + n);
            levels.Add(text is null ? null : JsonRecords.FromJson<Level>(text));
        }
        Assert.False(resources.Exists("Levels/Level102"));
        return levels;
    }

    [Fact]
    public void AllHundredAndOneLevelsAreThereAndPassEveryRule()
    {
        var reports = LevelValidator.CheckSet(ReadAll());
        var failures = new List<string>();
        foreach (var r in reports)
            if (!r.Passed) failures.Add(r.Summary());
        Assert.Empty(failures);
    }
}
