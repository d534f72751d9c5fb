/*
 * Pins the JSON form of the level records: key order, compact writing, number values and what an
 * absent key leaves behind. The tests build records or short texts, pass them through JsonRecords,
 * and check the text or the fields. A change of field order, default or enum value that would
 * alter existing level files shows up here.
 */
using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform.Core;

namespace Ringwire.Tests.Levels;

public class LevelRecordTests
{
    [Fact]
    public void RecordsWriteCompactJsonInKeyOrderAndReadBack()
    {
        // One blue and one yellow segment, each setting only its own extra field, so the other
        // must be written as 0 rather than left out.
        var level = new Level
        {
            LI = new LevelInfo(30, 2),
            lines =
            [
                new Line { lineType = Line.LineType.Blue, lastPoint = new Vector2(1.5f, -2.25f), blueTimer = 7 },
                new Line { lineType = Line.LineType.Yellow, lastPoint = new Vector2(0, 6.5f), yellowLength = 4 },
            ],
        };
        var json = JsonRecords.ToJson(level);

        Assert.DoesNotContain(" ", json);
        Assert.DoesNotContain("\n", json);
        Assert.StartsWith("{\"PC\":{\"_bezierPath\":", json);
        // timerEnabled was not passed in: the constructor derived it from the countdown of 30.
        // Line types are written as numbers, blue as 0 and yellow as 3.
        Assert.Contains("\"LI\":{\"timerEnabled\":true,\"timer\":30,\"numberOfSegments\":2},\"lines\":[" +
                        "{\"lineType\":0,\"lastPoint\":{\"x\":1.5,\"y\":-2.25},\"blueTimer\":7,\"yellowLength\":0}," +
                        "{\"lineType\":3,\"lastPoint\":{\"x\":0,\"y\":6.5},\"blueTimer\":0,\"yellowLength\":4}]}", json);

        var back = JsonRecords.FromJson<Level>(json)!;
        Assert.Equal(json, JsonRecords.ToJson(back));
        Assert.Equal(Line.LineType.Blue, back.lines[0].lineType);
        Assert.Equal(new Vector2(1.5f, -2.25f), back.lines[0].lastPoint);
    }

    [Fact]
    public void AbsentKeysKeepTheDefaults()
    {
        // The lines come before the header here, the reverse of the written order, so reading must
        // go by key and not by position.
        var level = JsonRecords.FromJson<Level>("{\"lines\":[{\"lineType\":2},{}],\"LI\":{\"timer\":-1}}")!;

        Assert.NotNull(level.PC);
        Assert.Empty(level.PC.BezierPath.Points);
        Assert.Equal(0.3f, level.PC.VertexPathMaxAngleError);
        Assert.Equal(-1, level.LI.timer);
        Assert.False(level.LI.timerEnabled);
        Assert.Equal(0, level.LI.numberOfSegments);
        Assert.Equal(2, level.lines.Length);
        Assert.Equal(Line.LineType.Green, level.lines[0].lineType);
        Assert.Equal(Vector2.Zero, level.lines[0].lastPoint);
        // The empty segment reads as blue because blue is value 0, the enum's default.
        Assert.Equal(Line.LineType.Blue, level.lines[1].lineType);
        Assert.Equal(0, level.lines[1].blueTimer);
    }

    [Theory]
    [InlineData(30, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void HeaderForTheAuthoringSideEnablesTheTimerOnlyForAPositiveCountdown(int timer, bool enabled)
    {
        // The constructor keeps the countdown as given, even 0 or -1, and sets the flag only when
        // it is above zero.
        var info = new LevelInfo(timer, 3);
        Assert.Equal(timer, info.timer);
        Assert.Equal(3, info.numberOfSegments);
        Assert.Equal(enabled, info.timerEnabled);
    }

    [Fact]
    public void TheEmptyHeaderAndSegmentAreZero()
    {
        var info = new LevelInfo();
        Assert.Equal((0, 0, false), (info.timer, info.numberOfSegments, info.timerEnabled));
        var line = new Line();
        Assert.Equal((Line.LineType.Blue, Vector2.Zero, 0, 0), (line.lineType, line.lastPoint, line.blueTimer, line.yellowLength));
    }

    [Fact]
    public void LineTypesKeepTheirFileValues()
    {
        // Level files store these numbers, so renumbering or reordering the enum would change the
        // kind of segments already saved.
        Assert.Equal([0, 1, 2, 3], new[] { (int)Line.LineType.Blue, (int)Line.LineType.Red, (int)Line.LineType.Green, (int)Line.LineType.Yellow });
    }
}
