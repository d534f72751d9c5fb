/*
 * Exercises Log through real files: what it does when the disk refuses writes, how it keeps a file
 * under its size cap, and how a line is stamped. Lines are read back only after Flush, which is
 * what puts them on disk for these tests. RecentLines is the in-memory side, and it holds the
 * messages without stamp or level.
 */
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
        // A second flush shows that the failure of the first leaves the log usable.
        log.Flush();
        Assert.Equal(["first line", "second line"], log.RecentLines());
    }

    [Fact]
    public void AHugeLineIsCutAndTheFileStaysUnderItsCap()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "ringwire.log");
        var log = new Log(path, maxBytes: 64 * 1024);
        // Three million characters cannot fit in the 65,536 byte cap, so the line must be
        // shortened and still leave room for "after".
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

    [Theory]
    [InlineData(2026, 12, 24, 20, 31, 5, 42)]
    [InlineData(2027, 1, 2, 3, 4, 5, 6)]
    [InlineData(2030, 10, 31, 0, 0, 0, 0)]
    [InlineData(1999, 12, 31, 23, 59, 59, 999)]
    [InlineData(1, 1, 1, 0, 0, 0, 0)]
    [InlineData(9999, 12, 31, 23, 59, 59, 999)]
    public void ALineIsStampedAsTheDateFormatWouldStampIt(int year, int month, int day, int hour, int minute, int second, int millisecond)
    {
        // Ticks below the millisecond are cut off, not rounded, as the format does.
        var time = new DateTime(year, month, day, hour, minute, second, millisecond).AddTicks(9999);
        Assert.Equal(time.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture), Log.Timestamp(time));
    }

    [Fact]
    public void AFileLineStartsWithItsTimestampAndLevel()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "ringwire.log");
        var log = new Log(path);
        log.Warning("careful");
        log.Flush();
        var line = File.ReadAllLines(path).Single();
        // The two spaces after WARN are part of the layout being checked.
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} WARN  careful$", line);
    }
}
