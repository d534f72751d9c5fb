using Ringwire.Platform.Core;

namespace Ringwire.Tests.Platform;

public sealed class LogTests
{
    [Fact]
    public void AFullDiskNeverThrowsFromWritingOrFlushing()
    {
        // Every write to /dev/full fails as a full disk does.
        var log = new Log("/dev/full");
        log.Info("first line");
        log.Error("second line");
        log.Flush();
        log.Flush();
        Assert.Equal(["first line", "second line"], log.RecentLines());
    }

    [Fact]
    public void AHugeLineIsCutAndTheFileStaysUnderItsCap()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "ringwire.log");
        var log = new Log(path, maxBytes: 64 * 1024);
        log.Info("a stored text: " + new string('x', 3_000_000));
        log.Info("after");
        log.Flush();
        Assert.InRange(new FileInfo(path).Length, 1, 64 * 1024);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("a stored text: xxx", lines[0]);
        Assert.Contains("more characters cut", lines[0]);
        Assert.EndsWith("after", lines[1]);
    }
}
