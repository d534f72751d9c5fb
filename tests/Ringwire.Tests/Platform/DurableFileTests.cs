using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Tests.Platform;

/// <summary>Whole-file writes, and the throwaway folders whose writes are not forced to the disk.</summary>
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
            Assert.False(DurableFile.IsScratch(scratch));

            // Written there, a file still replaces the old content whole, with no temporary file left.
            var file = Path.Combine(scratch, "replays", "level-1.json");
            Assert.True(DurableFile.Write(file, "first"u8, new Log(), "Replay"));
            Assert.True(DurableFile.Write(file, "second"u8, new Log(), "Replay"));
            Assert.Equal("second", File.ReadAllText(file));
            Assert.Equal([file], Directory.GetFiles(Path.GetDirectoryName(file)!));
        }
        finally
        {
            DurableFile.UnmarkScratch(scratch);
        }
        Assert.False(DurableFile.IsScratch(Path.Combine(scratch, "settings.json")));
    }
}
