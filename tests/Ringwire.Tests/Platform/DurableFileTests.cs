using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Tests.Platform;

/// <summary>Whole-file writes, and the throwaway folders in which nothing is written.</summary>
public sealed class DurableFileTests
{
    [Fact]
    public void AThrowawayFolderCoversWhatIsInsideItAndNothingBeside()
    {
        using var parent = new TempFolder();
        var scratch = Path.Combine(parent.Path, "run");
        var beside = Path.Combine(parent.Path, "run-2");
        DurableFile.MarkScratch(scratch + Path.DirectorySeparatorChar);
        try
        {
            Assert.True(DurableFile.IsScratch(Path.Combine(scratch, "settings.json")));
            Assert.True(DurableFile.IsScratch(Path.Combine(scratch, "replays", "level-1.json")));
            // A sibling whose name starts with the throwaway folder's is the player's own and stays durable.
            Assert.False(DurableFile.IsScratch(Path.Combine(beside, "settings.json")));
            Assert.True(DurableFile.IsScratch(scratch));
            Assert.False(DurableFile.IsScratch(parent.Path));

            // Nothing is written there, and the write counts as done; beside it the file is written as always.
            var file = Path.Combine(scratch, "replays", "level-1.json");
            Assert.True(DurableFile.Write(file, "first"u8, new Log(), "Replay"));
            Assert.False(Directory.Exists(scratch));
            var kept = Path.Combine(beside, "settings.json");
            Assert.True(DurableFile.Write(kept, "second"u8, new Log(), "Settings"));
            Assert.Equal("second", File.ReadAllText(kept));
            Assert.Equal([kept], Directory.GetFiles(beside));
        }
        finally
        {
            DurableFile.UnmarkScratch(scratch);
        }
        Assert.False(DurableFile.IsScratch(Path.Combine(scratch, "settings.json")));
    }
}
