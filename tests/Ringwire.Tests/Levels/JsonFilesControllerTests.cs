using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Tests.Levels;

[Collection(StaticLevelState.Name)]
public sealed class JsonFilesControllerTests : IDisposable
{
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
        if (Directory.Exists(assets)) Directory.Delete(assets, recursive: true);
    }

    string LevelsFolder => assets + "/Levels";

    [Fact]
    public void TheFirstWriteCreatesTheFolderAndSaysSoOnlyThen()
    {
        Assert.True(JsonFilesController.GenerateMasterJson(path, [new Line()], new LevelInfo(20, 1), "12"));
        Assert.True(JsonFilesController.GenerateMasterJson(path, [new Line()], new LevelInfo(20, 1), "13"));

        var lines = log.RecentLines();
        Assert.Equal(["Creating directory " + LevelsFolder, "Level12.json created", "Level13.json created"], lines);
        Assert.True(File.Exists(LevelsFolder + "/Level12.json"));
    }

    [Fact]
    public void AWriteReplacesTheWholeFileWithTheRecord()
    {
        Directory.CreateDirectory(LevelsFolder);
        File.WriteAllText(LevelsFolder + "/Level4.json", new string('x', 100_000));
        var lines = new[] { new Line { lineType = Line.LineType.Red, blueTimer = 0 } };

        Assert.True(JsonFilesController.GenerateMasterJson(path, lines, new LevelInfo(-1, 1), "4"));

        Assert.DoesNotContain("Creating directory", string.Join("\n", log.RecentLines()));
        var text = File.ReadAllText(LevelsFolder + "/Level4.json");
        var back = JsonRecords.FromJson<Level>(text)!;
        Assert.Equal(0.7f, back.PC.VertexPathMaxAngleError);
        Assert.Equal(-1, back.LI.timer);
        Assert.Single(back.lines);
        Assert.Equal(JsonRecords.ToJson(back), text);
        Assert.Equal("Level4.json created", log.RecentLines()[^1]);
    }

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

        Assert.False(Directory.Exists(assets));
        Assert.Single(log.RecentLines());
        Assert.StartsWith("Level file not written", log.RecentLines()[0]);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("101")]
    [InlineData("123456789")]
    public void PositiveDecimalsAreAccepted(string levelNo) => Assert.True(JsonFilesController.IsLevelNumber(levelNo));
}
