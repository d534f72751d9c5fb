using System.Numerics;
using Ringwire.Platform.Paths;

namespace Ringwire.Levels;

/// <summary>
/// The checks a level file passes before it is played: a path the pen can travel (enough points, finite
/// and on the play field, not absurdly many) that climbs past the end height, and a wire of known segment
/// kinds with finite end points. A level that fails would leave the pen drawing for ever.
/// </summary>
public static class LevelCheck
{
    public const int MaxPathPoints = 3001;
    public const int MaxSegments = 1000;

    /// <summary>Coordinates beyond this many world units from the centre are far off any screen.</summary>
    public const float MaxCoordinate = 100;

    /// <summary>Height the pen must rise above for the drawing to end.</summary>
    public const float EndHeight = 5.999f;

    /// <summary>Null when the level can be played; otherwise what is wrong with it, in a few words.</summary>
    public static string? Problem(Level level) => Problem(level, new VertexPath());

    /// <summary>
    /// As above, sampling the path into <paramref name="sampled"/>: when the level can be played, that is its
    /// vertex path, ready for the path service.
    /// </summary>
    public static string? Problem(Level level, VertexPath sampled)
    {
        var bezier = level.PC?.BezierPath;
        var points = bezier?.Points;
        if (points is null || points.Count < 4) return $"its path has {points?.Count ?? 0} points, fewer than the 4 of one curve";
        if (points.Count > MaxPathPoints) return $"its path has {points.Count} points, more than {MaxPathPoints}";
        for (var i = 0; i < points.Count; i++)
            if (!OnField(points[i].X) || !OnField(points[i].Y) || !OnField(points[i].Z))
                return $"path point {i} is not a finite position within {MaxCoordinate} units";
        var pc = level.PC!;
        if (!float.IsFinite(pc.VertexPathMaxAngleError) || !float.IsFinite(pc.VertexPathMinVertexSpacing) ||
            pc.VertexPathMinVertexSpacing > MaxCoordinate)
            return "its path's sampling settings are not finite";
        if (!RisesPastTheEnd(sampled, bezier!, pc.VertexPathMaxAngleError, pc.VertexPathMinVertexSpacing)) return $"its path never rises above the end height {EndHeight}";

        var lines = level.lines;
        if (lines is null || lines.Length == 0) return "its wire has no segments";
        if (lines.Length > MaxSegments) return $"its wire has {lines.Length} segments, more than {MaxSegments}";
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line is null) return $"segment {i} is empty";
            // The kinds run from blue (0) to yellow (3); a range check, not the enum look-up, which a level
            // start would compile first.
            if (line.lineType is < Line.LineType.Blue or > Line.LineType.Yellow) return $"segment {i} has the unknown kind {(int)line.lineType}";
            if (!OnField(line.lastPoint.X) || !OnField(line.lastPoint.Y))
                return $"segment {i} ends at a point that is not finite or within {MaxCoordinate} units";
        }
        return null;
    }

    static bool OnField(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate;

    // The pen travels the sampled path, as the drawing will; it must climb above the end height somewhere.
    static bool RisesPastTheEnd(VertexPath path, BezierPathRecord bezier, float angleError, float spacing)
    {
        path.Build(bezier, angleError, spacing);
        for (var i = 0; i < path.Count; i++)
            if (path.GetPoint(i).Y > EndHeight) return true;
        return false;
    }
}
