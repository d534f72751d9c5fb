/*
 * Tests how PathController loads the current level's path into PathService, and how
 * DrawingController takes its segments from that same load. Each test gets its own assets folder
 * with levels 1 and 2, a broken level 7 and no level 3, and picks a level through
 * CurrentLevelHelper.num. Tests rewrite a file between steps to see which version is used: a load
 * must see the file as it is, while a drawing set up after a load must keep to what was loaded.
 */
using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform.Core;
using Ringwire.Platform.Hosting;
using Ringwire.Platform.Paths;
using Ringwire.Platform.Scene;

namespace Ringwire.Tests.Levels;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because the current
/// level is found through static state rather than passed in.
/// </summary>
[Collection(StaticLevelState.Name)]
public sealed class PathControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name gives each test a folder that
    /// Dispose can delete whole.
    /// </summary>
    readonly string assets = Path.Combine(Path.GetTempPath(), "ringwire-paths-" + Guid.NewGuid().ToString("N"));

    public PathControllerTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Levels"));
        WriteLevel(1, new Vector3(0, 6, 0));
        WriteLevel(2, new Vector3(2, 7, 0));
        File.WriteAllText(Path.Combine(assets, "Levels", "Level7.json"), "{\"PC\":[1,2");
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    void WriteLevel(int n, Vector3 end, Line.LineType kind = Line.LineType.Red)
    {
        var start = new Vector3(0, -5, 0);
        var level = new Level();
        // Inner control points at one third and two thirds of the way make the cubic curve a
        // straight line, so lengths are easy to predict: from (0, -5) to (0, 6) is 11.
        level.PC.BezierPath.Points = [start, Vector3.Lerp(start, end, 1 / 3f), Vector3.Lerp(start, end, 2 / 3f), end];
        // The segment's end lies far beyond the wire. The tests tell versions of a file apart by
        // the segment's kind and the path's end.
        level.lines = [new Line { lineType = kind, lastPoint = new Vector2(0, 100) }];
        File.WriteAllText(Path.Combine(assets, "Levels", $"Level{n}.json"), JsonRecords.ToJson(level));
    }

    (HeadlessHost, CurrentLevelHelper, PathController, PathService) Scene()
    {
        CurrentLevelHelper? helper = null;
        PathController? loader = null;
        PathService? service = null;
        var host = new HeadlessHost(e =>
        {
            helper = e.CreateObject("LevelHelper").AddComponent<CurrentLevelHelper>();
            var generator = e.CreateObject("PathGenerator");
            service = generator.AddComponent<PathService>();
            loader = generator.AddComponent<PathController>();
        }, assetsRoot: assets);
        host.Step();
        return (host, helper!, loader!, service!);
    }

    [Fact]
    public void LoadingInstallsThePathOfTheCurrentLevel()
    {
        var (_, helper, loader, service) = Scene();
        Assert.True(loader.LoadJson());
        Assert.Equal(11f, service.Length, 3);
        // A distance of 100 is past the wire's length of 11 and gives its last point, which is how
        // these tests recognise the level installed.
        Assert.Equal(new Vector3(0, 6, 0), service.GetPointAtDistance(100));

        helper.num = 2;
        Assert.True(loader.LoadJson());
        Assert.Equal(new Vector3(2, 7, 0), service.GetPointAtDistance(100));
    }

    // Waited for on this thread: the level helper the loader asks is this thread's.
    static void ReadAhead(PathController loader)
    {
        var reading = loader.ReadAhead();
        // Only completion is checked, not success, so the helper also serves for the broken level
        // 7, where the load afterwards must report the failure.
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(30)), "the read-ahead did not finish");
    }

    [Fact]
    public void ALoadAfterAReadAheadTakesItsSamplingOnlyWhileTheFileIsUnchanged()
    {
        var (_, helper, loader, service) = Scene();
        ReadAhead(loader);
        Assert.True(loader.LoadJson());
        var early = service.Path;
        Assert.Equal(new Vector3(0, 6, 0), early.GetPoint(early.Count - 1));
        // Compared without a tolerance: sampling ahead of time must give exactly the length that
        // sampling the installed record directly gives.
        Assert.Equal(VertexPath.From(service.Record.BezierPath, service.Record.VertexPathMaxAngleError, service.Record.VertexPathMinVertexSpacing).Length, early.Length);

        // The file changes after it was read ahead: the load reads and samples it as it is now.
        ReadAhead(loader);
        WriteLevel(1, new Vector3(1, 8, 0));
        Assert.True(loader.LoadJson());
        Assert.Equal(new Vector3(1, 8, 0), service.GetPointAtDistance(100));

        // A level other than the one read ahead, and a file that is not a level, load as before.
        ReadAhead(loader);
        helper.num = 2;
        Assert.True(loader.LoadJson());
        Assert.Equal(new Vector3(2, 7, 0), service.GetPointAtDistance(100));
        helper.num = 7;
        ReadAhead(loader);
        Assert.False(loader.LoadJson());
        // The path is still that of level 2, the last good load, since neither the failed
        // read-ahead nor the failed load replaced it.
        Assert.Equal(new Vector3(2, 7, 0), service.GetPointAtDistance(100));
    }

    [Theory]
    [InlineData(3)]   // past the last level file
    [InlineData(7)]   // a file that is not a level
    public void ALevelThatCannotBeLoadedReturnsFalseAndKeepsThePreviousPath(int number)
    {
        var (host, helper, loader, service) = Scene();
        Assert.True(loader.LoadJson());
        var before = service.Record;

        helper.num = number;
        Assert.False(loader.LoadJson());
        // The same record instance, so a failed load must leave the service untouched rather than
        // reinstall an equal path.
        Assert.Same(before, service.Record);
        Assert.Equal(11f, service.Length, 3);
        // A missing file is a quiet false, with no log line and no LoadProblem; a damaged one
        // leaves both. Level 3 covers the first case and level 7 the second.
        Assert.Equal(number == 7, host.Engine.Log.Contains("Levels/Level7 cannot be loaded"));
        Assert.Equal(number == 7, loader.LoadProblem is not null);
    }

    [Fact]
    public void TheDrawingTakesTheFileTheLevelStartedWithWithoutReadingItAgain()
    {
        CurrentLevelHelper? helper = null;
        PathController? loader = null;
        PathService? service = null;
        DrawingController? drawing = null;
        SceneObject? pen = null, parent = null;
        var host = new HeadlessHost(e =>
        {
            helper = e.CreateObject("LevelHelper").AddComponent<CurrentLevelHelper>();
            var generator = e.CreateObject("PathGenerator");
            service = generator.AddComponent<PathService>();
            loader = generator.AddComponent<PathController>();
            drawing = e.CreateObject("LineDrawer").AddComponent<DrawingController>();
            pen = e.CreateObject("circle");
            parent = e.CreateObject("LineParent");
        }, assetsRoot: assets);
        host.Step();

        Assert.True(loader!.LoadJson());
        // The file changes between the level's start and its set-up: the wire still matches its path.
        WriteLevel(1, new Vector3(1, 8, 0), Line.LineType.Blue);
        drawing!.SetUpDrawing(pen!, parent!);
        // Red is the kind in the file as it was loaded; reading the file again would give blue
        // segments on the old red level's path.
        Assert.Equal(Line.LineType.Red, Assert.Single(drawing.Lines).lineType);
        Assert.Equal(new Vector3(0, 6, 0), service!.GetPointAtDistance(100));

        // The next start reads the file as it is now.
        Assert.True(loader.LoadJson());
        drawing.SetUpDrawing(pen!, parent!);
        Assert.Equal(Line.LineType.Blue, Assert.Single(drawing.Lines).lineType);
        Assert.Equal(new Vector3(1, 8, 0), service.GetPointAtDistance(100));

        // A set-up with no load before it (a replay's) reads the file itself.
        helper!.num = 2;
        drawing.SetUpDrawing(pen!, parent!);
        // Level 2 is red while the previous set-up drew blue, so red here shows that the new
        // level's file was read and the earlier load was not reused.
        Assert.Equal(Line.LineType.Red, Assert.Single(drawing.Lines).lineType);
    }
}
