/*
 * Tests the static level writer, JsonFilesController: the files and log lines it produces, the
 * level numbers it refuses, and its independence from a level editor saving at the same time. The
 * constructor points the writer's static folder and log at ones owned by the test, and xUnit
 * builds a new instance for each test, so each starts with a folder that does not exist yet.
 * Because those settings are static, the class shares a collection with the other tests of static
 * level state.
 */
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Tests.Levels;

[Collection(StaticLevelState.Name)]
public sealed class JsonFilesControllerTests : IDisposable
{
    /// <summary>
    /// Only a name at this point. Nothing creates the folder, so a test can tell whether the writer
    /// did.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "ringwire-writer-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new();
    readonly PathService path = new();

    public JsonFilesControllerTests()
    {
        JsonFilesController.AssetsFolder = assets;
        JsonFilesController.Log = log;
        path.Install(new PathRecord { VertexPathMaxAngleError = 0.7f });
    }

    public void Dispose()
    {
        // Refused writes leave no folder behind, and deleting a missing one would throw.
        if (Directory.Exists(assets)) Directory.Delete(assets, recursive: true);
    }

    /// <summary>
    /// Joined with a plain slash because the log line is compared with this string character by
    /// character.
    /// </summary>
    string LevelsFolder => assets + "/Levels";

    [Fact]
    public void TheFirstWriteCreatesTheFolderAndSaysSoOnlyThen()
    {
        Assert.True(JsonFilesController.GenerateMasterJson(path, [new Line()], new LevelInfo(20, 1), "12"));
        // The second write finds the folder there, so two writes give three log lines and not
        // four.
        Assert.True(JsonFilesController.GenerateMasterJson(path, [new Line()], new LevelInfo(20, 1), "13"));

        var lines = log.RecentLines();
        Assert.Equal(["Creating directory " + LevelsFolder, "Level12.json created", "Level13.json created"], lines);
        Assert.True(File.Exists(LevelsFolder + "/Level12.json"));
    }

    [Fact]
    public void AWriteReplacesTheWholeFileWithTheRecord()
    {
        Directory.CreateDirectory(LevelsFolder);
        // Much longer than the record that replaces it: a writer that did not cut the old file
        // short would leave a tail of x after the JSON.
        File.WriteAllText(LevelsFolder + "/Level4.json", new string('x', 100_000));
        var lines = new[] { new Line { lineType = Line.LineType.Red, blueTimer = 0 } };

        Assert.True(JsonFilesController.GenerateMasterJson(path, lines, new LevelInfo(-1, 1), "4"));

        Assert.DoesNotContain("Creating directory", string.Join("\n", log.RecentLines()));
        var text = File.ReadAllText(LevelsFolder + "/Level4.json");
        var back = JsonRecords.FromJson<Level>(text)!;
        Assert.Equal(0.7f, back.PC.VertexPathMaxAngleError);
        Assert.Equal(-1, back.LI.timer);
        Assert.Single(back.lines);
        // Turning the record back into JSON must give the exact file text, which rules out
        // leftovers as well as lost values.
        Assert.Equal(JsonRecords.ToJson(back), text);
        Assert.Equal("Level4.json created", log.RecentLines()[^1]);
    }

    /// <summary>
    /// The rows cover path climbing, signs, zero, a leading zero, fractions, exponents, spaces, a
    /// digit outside ASCII, null, and 99999999999, which is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("../../etc/passwd")]
    [InlineData("-1")]
    [InlineData("0")]
    [InlineData("007")]
    [InlineData("1.5")]
    [InlineData("1e3")]
    [InlineData("")]
    [InlineData(" 3")]
    [InlineData("3 ")]
    [InlineData("+3")]
    [InlineData("abc")]
    [InlineData("12/13")]
    [InlineData("٣")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void ALevelNumberThatIsNotAPositiveDecimalIsRefusedAndNothingIsWritten(string? levelNo)
    {
        Assert.False(JsonFilesController.GenerateMasterJson(path, [new Line()], new LevelInfo(), levelNo!));

        // Not even the folder may appear, so the number has to be checked before any work on the
        // disk.
        Assert.False(Directory.Exists(assets));
        Assert.Single(log.RecentLines());
        Assert.StartsWith("Level file not written", log.RecentLines()[0]);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("101")]
    [InlineData("123456789")]
    public void PositiveDecimalsAreAccepted(string levelNo) => Assert.True(JsonFilesController.IsLevelNumber(levelNo));

    [Fact]
    public void AnEditorSavingBesideTheWriterLeavesTheWritersFolderAndLogAlone()
    {
        // The level editor saves into its data folder while the writer writes levels into the assets folder on
        // another thread (two tools, or tests, in one process): neither write may land in the other's folder.
        var editorFolder = Directory.CreateTempSubdirectory("ringwire-writer-editor-").FullName;
        try
        {
            var editorLog = new Ringwire.Platform.Core.Log();
            // Counted as they come: the logs keep only their recent lines.
            var told = 0;
            var editorToldOthers = 0;
            // Counts every created line that reaches the writer's log. A line from the editor
            // landing here would push the count above n. The handler may run on either thread,
            // hence the interlocked add.
            log.LineWritten += (_, line) => { if (line.EndsWith(".json created")) Interlocked.Increment(ref told); };
            editorLog.LineWritten += (_, line) =>
            {
                // The editor saves only level 1, so any other file name in its log must have come
                // from the writer.
                if (line.EndsWith(".json created") && line != "Level1.json created") Interlocked.Increment(ref editorToldOthers);
            };
            // An exception leaving a plain thread would end the whole test process, so it is
            // carried over and asserted after the join.
            Exception? escaped = null;
            var saving = new Thread(() =>
            {
                try
                {
                    Ringwire.Editor.LevelEditor editor = null!;
                    var host = new Ringwire.Platform.Hosting.HeadlessHost(
                        e => editor = Ringwire.Scene.Editor.EditorScene.Build(e, null, editorFolder, _ => null), editorFolder, log: editorLog);
                    host.Launch();
                    host.Step(2);
                    for (var k = 0; k < 100; k++) Assert.True(editor.Save());
                    host.Quit();
                }
                catch (Exception e)
                {
                    escaped = e;
                }
            });
            saving.Start();
            var n = 0;
            // Writes for as long as the editor is saving, and at least 100 times, so the two
            // overlap. Each pass takes a new number: if the editor finishes during pass 240, n
            // ends at 240 and Level1 to Level240 must exist.
            while (saving.IsAlive || n < 100)
                Assert.True(JsonFilesController.GenerateMasterJson(path, [new Line()], new LevelInfo(20, 1), (++n).ToString()));
            saving.Join();
            Assert.Null(escaped);

            var written = Directory.GetFiles(LevelsFolder).Select(Path.GetFileName).Order().ToArray();
            // Both sides are sorted as text, where Level10.json comes before Level2.json, so the
            // expected names need the same Order call.
            Assert.Equal(Enumerable.Range(1, n).Select(k => $"Level{k}.json").Order().ToArray(), written);
            Assert.Equal(["Level1.json"], Directory.GetFiles(Path.Combine(editorFolder, "Levels")).Select(Path.GetFileName));
            Assert.Equal(n, told);
            Assert.Equal(0, editorToldOthers);
        }
        finally
        {
            Ringwire.Tests.Game.ScratchFolder.Delete(editorFolder);
        }
    }
}
