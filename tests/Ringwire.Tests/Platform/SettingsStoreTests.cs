using System.Diagnostics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("ringwire-store-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        var log = new Log();
        var store = SettingsStore.InFolder(dir, log);
        store.SetInt("Num", 42);
        store.SetFloat("RingSpeed", 0.1f + 0.2f);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetString("ExitDateTime", "23.12.2026. 16:05:00 Ćevapi ✓ \"quoted\"\n");
        store.SetString("Empty", "");

        var again = SettingsStore.InFolder(dir, log);
        Assert.Equal(42, again.GetInt("Num"));
        Assert.Equal(0.1f + 0.2f, again.GetFloat("RingSpeed"));
        Assert.Equal(float.Epsilon, again.GetFloat("Tiny"));
        Assert.Equal("23.12.2026. 16:05:00 Ćevapi ✓ \"quoted\"\n", again.GetString("ExitDateTime"));
        Assert.True(again.HasKey("Empty"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal("d", again.GetString("Missing", "d"));
        Assert.Empty(log.RecentLines());
    }

    [Fact]
    public void AKeyHoldsOneTypeAtATime()
    {
        var store = SettingsStore.InFolder(dir, new Log());
        store.SetInt("Energy", 5);
        store.SetString("Energy", "five");
        var again = SettingsStore.InFolder(dir, new Log());
        Assert.Equal(-1, again.GetInt("Energy", -1));
        Assert.Equal("five", again.GetString("Energy"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"int\":{\"Num\":4")]
    [InlineData("\u0001\u0002garbage\u00ff")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"int\":{\"Num\":\"four\"}}")]
    [InlineData("{\"int\":{\"Num\":4.5}}")]
    [InlineData("{\"string\":{\"Name\":7}}")]
    [InlineData("{\"int\":[1]}")]
    public void AnUnreadableFileGivesDefaultsIsMovedAsideAndLogsOneLine(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var store = SettingsStore.InFolder(dir, log);
        Assert.Equal(3, store.GetInt("Num", 3));
        Assert.False(store.HasKey("Name"));
        Assert.Single(log.RecentLines());
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("Num", 1); // the store works normally afterwards
        Assert.Equal(1, SettingsStore.InFolder(dir, new Log()).GetInt("Num"));
    }

    [Fact]
    public void AKilledWriterAlwaysLeavesTheLastOrThePreviousValue()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Ringwire.SettingsWriter.dll");
        var random = new Random(1234);
        var previous = 0;
        for (var kill = 0; kill < 50; kill++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", [writer, dir])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var first = child.StandardOutput.ReadLine(); // it has written at least once
            Assert.NotNull(first);
            Thread.Sleep(random.Next(0, 30));
            child.Kill(); // SIGKILL on Unix
            child.WaitForExit();
            var lastReported = int.Parse(first);
            foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                lastReported = int.Parse(line);

            var log = new Log();
            var counter = SettingsStore.InFolder(dir, log).GetInt("Counter", -1);
            Assert.Empty(log.RecentLines());
            // The last write that returned, or the one in flight when the kill came (already renamed in).
            Assert.True(counter == lastReported || counter == lastReported + 1, $"stored {counter}, last reported {lastReported}");
            Assert.True(counter > previous, "the count went backwards");
            previous = counter;
        }
    }
}
