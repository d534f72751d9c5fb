using System.Globalization;
using System.Numerics;
using System.Text;

namespace Ringwire.Tests.Game;

/// <summary>
/// Writes small level files into a temporary assets root: a path of straight cubic pieces through given
/// anchors and the segments with their kinds and last points.
/// </summary>
public sealed class FixtureLevels : IDisposable
{
    public FixtureLevels()
    {
        Root = Path.Combine(Path.GetTempPath(), "ringwire-fixtures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Levels"));
    }

    public string Root { get; }

    /// <summary>A segment: its kind (0 blue, 1 red, 2 green, 3 yellow), its last point and its blue timer.</summary>
    public readonly record struct Segment(int Kind, float X, float Y, int BlueTimer = 0, int YellowLength = 0);

    /// <summary>The straight wire from the pen's start up past the end height, all red, in one segment.</summary>
    public static readonly Vector2[] StraightUp = [new(0, -5), new(0, 6.5f)];

    public void Write(int number, int timer, Vector2[] anchors, params Segment[] segments)
    {
        var s = new StringBuilder();
        s.Append("{\"PC\":{\"_bezierPath\":{\"isPathDone\":true,\"points\":[");
        for (var i = 0; i < anchors.Length; i++)
        {
            if (i > 0)
            {
                var a = anchors[i - 1];
                var b = anchors[i];
                Point(s, Vector2.Lerp(a, b, 1f / 3)).Append(',');
                Point(s, Vector2.Lerp(a, b, 2f / 3)).Append(',');
            }
            Point(s, anchors[i]);
            if (i < anchors.Length - 1) s.Append(',');
        }
        s.Append("],\"isClosed\":false,\"space\":1,\"controlMode\":2},");
        s.Append("\"vertexPathMaxAngleError\":0.3,\"vertexPathMinVertexSpacing\":0.01},");
        s.Append(Inv($"\"LI\":{{\"timerEnabled\":{(timer > 0 ? "true" : "false")},\"timer\":{timer},\"numberOfSegments\":{segments.Length}}},"));
        s.Append("\"lines\":[");
        for (var i = 0; i < segments.Length; i++)
        {
            var g = segments[i];
            if (i > 0) s.Append(',');
            s.Append(Inv($"{{\"lineType\":{g.Kind},\"lastPoint\":{{\"x\":{g.X},\"y\":{g.Y}}},\"blueTimer\":{g.BlueTimer},\"yellowLength\":{g.YellowLength}}}"));
        }
        s.Append("]}");
        File.WriteAllText(Path.Combine(Root, "Levels", "Level" + number + ".json"), s.ToString());
    }

    static StringBuilder Point(StringBuilder s, Vector2 p) => s.Append(Inv($"{{\"x\":{p.X},\"y\":{p.Y},\"z\":0}}"));

    static string Inv(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
