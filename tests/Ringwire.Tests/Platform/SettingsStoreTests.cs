/*
 * Tests the settings store through its file: a value is set in one store and read by a second one
 * opened on the same folder, which stands for the next start of the game. Damaged files are
 * written by hand first, then the tests check what is kept, what is logged and that the untouched
 * content survives under a ".bad-" name. The last test kills a writing process again and again to
 * show that a write is all or nothing.
 */
using System.Diagnostics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Storage;

namespace Ringwire.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every row gets its own empty folder and
    /// Dispose removes it.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("ringwire-store-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        var log = new Log();
        var store = SettingsStore.InFolder(dir, log);
        store.SetInt("Num", 42);
        // This sum and float.Epsilon, the smallest positive float, come back equal only if enough
        // digits are written.
        store.SetFloat("RingSpeed", 0.1f + 0.2f);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetString("ExitDateTime", "23.12.2026. 16:05:00 Ćevapi ✓ \"quoted\"\n");
        store.SetString("Empty", "");

        // Nothing is saved explicitly: outside a batch, a set value must already be in the file.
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
        // Setting the text removed the number under that key, so the fallback is returned.
        Assert.Equal(-1, again.GetInt("Energy", -1));
        Assert.Equal("five", again.GetString("Energy"));
    }

    /// <summary>
    /// These rows include JSON that is cut short and valid JSON whose root is an array or a string
    /// rather than an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"int\":{\"Num\":4")]
    [InlineData("\u0001\u0002garbage\u00ff")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just text\"")]
    public void AFileThatIsNotAStoreGivesDefaultsIsMovedAsideAndLogsOneLine(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var store = SettingsStore.InFolder(dir, log);
        Assert.Equal(3, store.GetInt("Num", 3));
        Assert.Single(log.RecentLines());
        Assert.False(File.Exists(FilePath));
        // The end of the name varies, hence the wildcard; exactly one copy may exist.
        var aside = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("Num", 1); // the store works normally afterwards
        Assert.Equal(1, SettingsStore.InFolder(dir, new Log()).GetInt("Num"));
    }

    /// <summary>
    /// The entries fail for different reasons: wrong type, a fraction, 99999999999 being above
    /// int's 2147483647, an unpaired surrogate, a section that is not an object, and an unknown
    /// section.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"Num\":\"four\"}}")]
    [InlineData("{\"int\":{\"Num\":4.5}}")]
    [InlineData("{\"int\":{\"Num\":99999999999}}")]
    [InlineData("{\"string\":{\"Name\":7}}")]
    [InlineData("{\"string\":{\"Name\":\"\\ud800\"}}")]
    [InlineData("{\"int\":[1]}")]
    [InlineData("{\"colour\":{\"Num\":2}}")]
    // A valid entry before the invalid one, and one after it: both stay.
    [InlineData("{\"int\":{\"Level\":7,\"Energy\":2.5,\"Vibration\":0}}", "Level=7", "Vibration=0")]
    [InlineData("{\"float\":{\"RingSpeed\":0.5,\"RingRotation\":{\"x\":1}},\"int\":{\"Level\":7}}", "RingSpeed=0.5", "Level=7")]
    public void BadEntriesAreDroppedAndTheRestKept(string content, params string[] kept)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var store = SettingsStore.InFolder(dir, log);
        // These checks run for every row, so no row may hold a valid Num, Energy, Name or
        // RingRotation.
        Assert.Equal(3, store.GetInt("Num", 3));
        Assert.Equal(5, store.GetInt("Energy", 5));
        Assert.False(store.HasKey("Name"));
        Assert.False(store.HasKey("RingRotation"));
        foreach (var pair in kept)
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            // RingSpeed is the one float among the kept keys; the invariant culture gives "0.5"
            // where a local one might give "0,5".
            Assert.Equal(value, key == "RingSpeed" ? store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : store.GetInt(key).ToString());
        }
        // One line per file, however many entries were dropped.
        Assert.Single(log.RecentLines());
        var aside = Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The store is written back without the bad entries, so the next start reads it silently.
        var againLog = new Log();
        var again = SettingsStore.InFolder(dir, againLog);
        Assert.Empty(againLog.RecentLines());
        foreach (var pair in kept) Assert.True(again.HasKey(pair.Split('=')[0]));
    }

    /// <summary>
    /// A key can repeat within a section, across two sections of the same name, or under two types.
    /// In each row the last value is the int 2.
    /// </summary>
    [Theory]
    [InlineData("{\"int\":{\"Energy\":1,\"Energy\":2}}")]
    [InlineData("{\"int\":{\"Energy\":1},\"int\":{\"Energy\":2}}")]
    [InlineData("{\"string\":{\"Energy\":\"x\"},\"int\":{\"Energy\":2}}")]
    public void AKeyGivenTwiceKeepsItsLastValue(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var store = SettingsStore.InFolder(dir, log);
        Assert.Equal(2, store.GetInt("Energy"));
        Assert.False(store.HasKey("Missing"));
        // In the third row the later int must also push out the earlier text "x".
        Assert.Equal("", store.GetString("Energy"));
        Assert.Contains("given more than once", Assert.Single(log.RecentLines()));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".bad-*"))));
        var again = new Log();
        // Loading wrote the file back with one value per key, so a second load has nothing to
        // report.
        Assert.Equal(2, SettingsStore.InFolder(dir, again).GetInt("Energy"));
        Assert.Empty(again.RecentLines());
    }

    [Fact]
    public void ABatchReachesTheDiskInOneWrite()
    {
        var store = SettingsStore.InFolder(dir, new Log());
        // Inside the batch reads already see the new values while the disk is untouched; disposing
        // it does the single write.
        using (store.Batch())
        {
            store.SetInt("Energy", 3);
            store.SetString("ExitDateTime", "now");
            Assert.Equal(3, store.GetInt("Energy"));
            Assert.Equal(0, store.WriteCount);
        }
        Assert.Equal(1, store.WriteCount);
        Assert.Equal("now", SettingsStore.InFolder(dir, new Log()).GetString("ExitDateTime"));
    }

    /// <summary>
    /// Each round starts a child that keeps raising Counter in the shared folder, waits for its
    /// first report, kills it after a random moment and reads the file. The folder is kept between
    /// rounds, so the count carries on.
    /// </summary>
    [Fact]
    public void AKilledWriterAlwaysLeavesTheLastOrThePreviousValue()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Ringwire.SettingsWriter.dll");
        // The fixed seed repeats the delays, though where the kill lands still depends on the
        // machine.
        var random = new Random(1234);
        var previous = 0;
        for (var kill = 0; kill < 50; kill++)
        {
            using var child = Process.Start(new ProcessStartInfo("dotnet", [writer, dir])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // The child prints each count once it is stored: its first line says it has written at least once.
            var first = ChildProcess.ReadLineWithin(child.StandardOutput, TimeSpan.FromSeconds(60));
            if (first is null)
            {
                child.Kill();
                Assert.Fail($"the settings writer (kill {kill}) never reported its first write within 60 s");
            }
            Thread.Sleep(random.Next(0, 30));
            child.Kill(); // SIGKILL on Unix
            // The child must be gone before the file is opened, or it could still be writing while
            // the store reads.
            child.WaitForExit();
            // The first line is already consumed, so it is the starting value; the rest of the
            // output may replace it. With 40 reported last, the file may hold 40 or 41, since the
            // kill can fall between storing and printing.
            var lastReported = int.Parse(first);
            foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                lastReported = int.Parse(line);

            var log = new Log();
            var counter = SettingsStore.InFolder(dir, log).GetInt("Counter", -1);
            Assert.Empty(log.RecentLines());
            // The last write that returned, or the one in flight when the kill came (already renamed in).
            Assert.True(counter == lastReported || counter == lastReported + 1, $"stored {counter}, last reported {lastReported}");
            // Strictly greater, because each child stored at least one new count before it was
            // killed. A missing key reads as -1 and fails here too.
            Assert.True(counter > previous, "the count went backwards");
            previous = counter;
        }
    }
}
