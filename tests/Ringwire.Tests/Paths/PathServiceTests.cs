/*
 * Checks the path record's JSON form and the PathService that samples a record and answers
 * distance queries. A record is parsed or built by hand, handed to Install, and then queried by
 * distance along the path. The tests pin three things: the text survives a round trip, a new
 * record replaces the old samples, and queries allocate no memory.
 */
using System.Numerics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Tests.Paths;

public class PathServiceTests
{
    /// <summary>Every key of the path record with a value other than its default.</summary>
    const string FullRecord =
        "{\"_bezierPath\":{\"isPathDone\":true,\"points\":[{\"x\":0,\"y\":-5,\"z\":0},{\"x\":0.25,\"y\":-4,\"z\":0.5},{\"x\":1.125,\"y\":2,\"z\":0},{\"x\":0,\"y\":6.5,\"z\":0}]," +
        "\"isClosed\":true,\"space\":1,\"controlMode\":3,\"autoControlLength\":0.45,\"boundsUpToDate\":true," +
        "\"bounds\":{\"center\":{\"x\":0.5,\"y\":0.75,\"z\":0},\"extents\":{\"x\":0.5,\"y\":5.75,\"z\":0.25}}," +
        "\"perAnchorNormalsAngle\":[10,-20.5],\"globalNormalsAngle\":90,\"flipNormals\":true}," +
        "\"vertexPathUpToDate\":true,\"vertexPathMaxAngleError\":0.5,\"vertexPathMinVertexSpacing\":0.02," +
        "\"showTransformTool\":false,\"showPathBounds\":true,\"showPerSegmentBounds\":true,\"displayAnchorPoints\":false," +
        "\"displayControlPoints\":false,\"bezierHandleScale\":2.5,\"globalDisplaySettingsFoldout\":true,\"keepConstantHandleSize\":true," +
        "\"showNormalsInVertexMode\":true,\"showBezierPathInVertexMode\":true,\"showDisplayOptions\":true,\"showPathOptions\":false," +
        "\"showVertexPathDisplayOptions\":true,\"showVertexPathOptions\":false,\"showNormals\":true,\"showNormalsHelpInfo\":true,\"tabIndex\":1}";

    /// <summary>
    /// The comparison is on the whole text, so FullRecord must keep the writer's key order and
    /// number format. A key the record dropped, renamed or reordered would show up here.
    /// </summary>
    [Fact]
    public void EveryKeyOfThePathRecordIsReadAndWrittenBackUnchanged()
    {
        var record = JsonRecords.FromJson<PathRecord>(FullRecord)!;
        Assert.Equal(FullRecord, JsonRecords.ToJson(record));
        Assert.Equal(ControlMode.Automatic, record.BezierPath.ControlMode);
        Assert.Equal(new Vector3(0.25f, -4, 0.5f), record.BezierPath.Points[1]);
        Assert.Equal([10f, -20.5f], record.BezierPath.PerAnchorNormalsAngle);
    }

    /// <summary>
    /// Both records claim that their vertex path is up to date, yet Install must sample them all
    /// the same. The length goes from 0 to 3 and then to 6, so nothing of the first path remains.
    /// </summary>
    [Fact]
    public void InstallingARecordSamplesItAnew()
    {
        var service = new PathService();
        Assert.Equal(0, service.Length);
        var straight = new PathRecord { VertexPathUpToDate = true };
        straight.BezierPath.Points = [new(0, 0, 0), new(0, 1, 0), new(0, 2, 0), new(0, 3, 0)];
        service.Install(straight);
        Assert.Equal(3, service.Length, 4);

        var longer = new PathRecord { VertexPathUpToDate = true };
        longer.BezierPath.Points = [new(0, 0, 0), new(2, 0, 0), new(4, 0, 0), new(6, 0, 0)];
        service.Install(longer);
        Assert.Equal(6, service.Length, 4);
        // Distance 7 lies past the end of a path 6 long, so the answer is its last point.
        Assert.Equal(new Vector3(6, 0, 0), service.GetPointAtDistance(7));
        Assert.Same(longer, service.Record);
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        var service = new PathService();
        service.Install(JsonRecords.FromJson<PathRecord>(FullRecord)!);
        // One query runs before counting starts, so its first-use work stays out of the
        // measurement.
        _ = service.GetPointAtDistance(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = Vector3.Zero;
        for (var i = 0; i < 1000; i++)
        {
            sum += service.GetPointAtDistance(i * 0.01f);
            sum += service.GetDirectionAtDistance(i * 0.01f);
        }
        // The counter is cumulative for this thread, so equal readings mean that the 2000 queries
        // allocated no bytes. The sum makes use of their results.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotEqual(Vector3.Zero, sum);
    }
}
