using System.Numerics;
using Ringwire.Levels;
using Ringwire.Levels.Design;
using Ringwire.Platform.Paths;

namespace Ringwire.Editor;

/// <summary>
/// The level being made in the editor: the path's Bézier points (anchor, control, control, anchor, …), a
/// kind and a blue timer for each curve between two anchors, and the level's countdown. The first curve
/// (straight up from the pen's waiting point) and the last (the straight rise through the finish) are fixed,
/// because every level starts and ends that way; the controls next to them only slide along the vertical.
/// </summary>
public sealed class EditedLevel
{
    public static readonly Vector2 Start = new(0, -5);
    public static readonly Vector2 StartRiseTop = new(0, -3.6f);
    public static readonly Vector2 EndRiseBottom = new(0, 5);
    public static readonly Vector2 End = new(0, 6.5f);

    /// <summary>Where points may be dragged: the ring keeps inside the field and the wire under the final rise.</summary>
    public static readonly Vector2 MinPoint = new(-3.45f, -4.6f);
    public static readonly Vector2 MaxPoint = new(3.45f, 5.45f);

    public const int DefaultBlueTimer = 10;

    public readonly List<Vector2> Points = new();
    public readonly List<Line.LineType> Kinds = new();
    public readonly List<int> BlueTimers = new();

    /// <summary>The level's countdown in seconds; -1 for none.</summary>
    public int Timer = -1;

    public int Curves => Kinds.Count;
    public int Anchors => Kinds.Count + 1;

    /// <summary>A wire to start from: up from the start, one wide S, and the rise to the finish.</summary>
    public static EditedLevel NewWire()
    {
        var level = new EditedLevel();
        level.Points.AddRange([
            Start, new(0, -4.53f), new(0, -4.07f), StartRiseTop,
            new(0, -2.6f), new(1.4f, -2.4f), new(1.4f, -1.2f),
            new(1.4f, 0f), new(-1.4f, 1f), new(-1.4f, 2.2f),
            new(-1.4f, 3.4f), new(0, 4f), EndRiseBottom,
            new(0, 5.5f), new(0, 6f), End,
        ]);
        for (var i = 0; i < 5; i++)
        {
            level.Kinds.Add(Line.LineType.Red);
            level.BlueTimers.Add(DefaultBlueTimer);
        }
        return level;
    }

    public EditedLevel Copy()
    {
        var copy = new EditedLevel { Timer = Timer };
        copy.Points.AddRange(Points);
        copy.Kinds.AddRange(Kinds);
        copy.BlueTimers.AddRange(BlueTimers);
        return copy;
    }

    public bool SameAs(EditedLevel other)
    {
        if (Timer != other.Timer || Points.Count != other.Points.Count || Kinds.Count != other.Kinds.Count) return false;
        for (var i = 0; i < Points.Count; i++)
            if (Points[i] != other.Points[i]) return false;
        for (var i = 0; i < Kinds.Count; i++)
            if (Kinds[i] != other.Kinds[i] || BlueTimers[i] != other.BlueTimers[i]) return false;
        return true;
    }

    /// <summary>Points of the first and last curves never move.</summary>
    public bool IsFixed(int point) => point <= 3 || point >= Points.Count - 4;

    /// <summary>The controls beside the fixed curves keep the wire's tangent vertical there.</summary>
    public bool SlidesVertically(int point) => point == 4 || point == Points.Count - 5;

    public static bool IsAnchor(int point) => point % 3 == 0;

    /// <summary>Moves a point; an anchor takes its two controls along, a control turns its partner to keep the curve smooth.</summary>
    public void Move(int point, Vector2 to)
    {
        if (point < 0 || point >= Points.Count || IsFixed(point)) return;
        to = Vector2.Clamp(to, MinPoint, MaxPoint);
        if (IsAnchor(point))
        {
            var delta = to - Points[point];
            Points[point] = to;
            for (var side = -1; side <= 1; side += 2)
            {
                var c = point + side;
                if (SlidesVertically(c)) continue; // beside a fixed curve: stays on the vertical
                Points[c] = Vector2.Clamp(Points[c] + delta, MinPoint, MaxPoint);
            }
            return;
        }
        var anchor = point % 3 == 1 ? point - 1 : point + 1;
        if (SlidesVertically(point))
        {
            var a = Points[anchor];
            var above = point == 4;
            var y = above ? MathF.Max(to.Y, a.Y + 0.1f) : MathF.Min(to.Y, a.Y - 0.1f);
            Points[point] = new Vector2(a.X, y);
            return;
        }
        Points[point] = to;
        var partner = point % 3 == 1 ? point - 2 : point + 2;
        if (partner <= 0 || partner >= Points.Count - 1 || SlidesVertically(partner) || IsFixed(partner)) return;
        var arm = to - Points[anchor];
        if (arm.LengthSquared() < 1e-8f) return;
        var length = Vector2.Distance(Points[partner], Points[anchor]);
        Points[partner] = Vector2.Clamp(Points[anchor] - Vector2.Normalize(arm) * length, MinPoint, MaxPoint);
    }

    /// <summary>Splits curve <paramref name="curve"/> at <paramref name="t"/> into two with the same shape and kind.</summary>
    public bool Split(int curve, float t)
    {
        if (curve <= 0 || curve >= Curves - 1) return false;
        t = Math.Clamp(t, 0.1f, 0.9f);
        var i = curve * 3;
        var (p0, p1, p2, p3) = (Points[i], Points[i + 1], Points[i + 2], Points[i + 3]);
        var a = Vector2.Lerp(p0, p1, t);
        var b = Vector2.Lerp(p1, p2, t);
        var c = Vector2.Lerp(p2, p3, t);
        var d = Vector2.Lerp(a, b, t);
        var e = Vector2.Lerp(b, c, t);
        var mid = Vector2.Lerp(d, e, t);
        Points[i + 1] = a;
        Points[i + 2] = c;
        Points.InsertRange(i + 2, [d, mid, e]);
        Kinds.Insert(curve + 1, Kinds[curve]);
        BlueTimers.Insert(curve + 1, BlueTimers[curve]);
        return true;
    }

    /// <summary>An anchor that may be taken out: not one of the fixed curves' ends, nor the first or last movable one.</summary>
    public bool CanRemoveAnchor(int anchor) => anchor >= 2 && anchor <= Anchors - 3;

    /// <summary>Takes an anchor out, joining the curves on either side (the first one's kind stays).</summary>
    public bool RemoveAnchor(int anchor)
    {
        if (!CanRemoveAnchor(anchor)) return false;
        Points.RemoveRange(anchor * 3 - 1, 3);
        Kinds.RemoveAt(anchor);
        BlueTimers.RemoveAt(anchor);
        return true;
    }

    /// <summary>A point of curve <paramref name="curve"/> at <paramref name="t"/> in 0..1.</summary>
    public Vector2 PointOn(int curve, float t)
    {
        var i = curve * 3;
        var u = 1 - t;
        return u * u * u * Points[i] + 3 * u * u * t * Points[i + 1] + 3 * u * t * t * Points[i + 2] + t * t * t * Points[i + 3];
    }

    /// <summary>The level file's records: the path, one segment per run of equal kinds, the header.</summary>
    public Level ToLevel()
    {
        var points = new List<Vector3>(Points.Count);
        foreach (var p in Points) points.Add(new Vector3(p, 0));
        var lines = new List<Line>();
        var runStart = 0;
        for (var c = 0; c < Curves; c++)
        {
            if (c < Curves - 1 && Kinds[c + 1] == Kinds[c]) continue;
            var kind = Kinds[runStart];
            lines.Add(new Line
            {
                lineType = kind,
                // A run ends at its last anchor; the last run ends at the finish, which the pen never reaches.
                lastPoint = c == Curves - 1 ? End : Points[(c + 1) * 3],
                blueTimer = kind == Line.LineType.Blue ? BlueTimers[runStart] : 0,
            });
            runStart = c + 1;
        }
        return new Level
        {
            PC = LevelDesigner.Record(points),
            LI = new LevelInfo(Timer > 0 ? Timer : -1, lines.Count),
            lines = lines.ToArray(),
        };
    }

    /// <summary>
    /// The editor's form of a level file: its path as it is, and each curve given the kind of the segment
    /// the pen draws it with (a segment that changes kind inside a curve gives that curve the kind it starts with).
    /// </summary>
    public static EditedLevel? FromLevel(Level level)
    {
        var bezier = level.PC?.BezierPath;
        if (bezier?.Points is not { Count: >= 7 } given || given.Count % 3 != 1 || level.lines is not { Length: > 0 } lines) return null;
        var edited = new EditedLevel { Timer = level.LI is { timer: > 0 } li ? li.timer : -1 };
        foreach (var p in given) edited.Points.Add(new Vector2(p.X, p.Y));
        var path = VertexPath.From(bezier, level.PC!.VertexPathMaxAngleError, level.PC.VertexPathMinVertexSpacing);
        var ends = new float[lines.Length];
        var along = 0f;
        for (var k = 0; k < lines.Length; k++)
        {
            along = k == lines.Length - 1 ? float.MaxValue : Along(path, lines[k]!.lastPoint, along);
            ends[k] = along;
        }
        for (var c = 0; c < given.Count / 3; c++)
        {
            var start = Along(path, edited.Points[c * 3], 0) + 0.05f;
            var k = 0;
            while (k < lines.Length - 1 && ends[k] <= start) k++;
            edited.Kinds.Add(lines[k]!.lineType);
            edited.BlueTimers.Add(lines[k]!.lineType == Line.LineType.Blue && lines[k]!.blueTimer > 0 ? lines[k]!.blueTimer : DefaultBlueTimer);
        }
        return edited;
    }

    // Distance along the sampled path of its vertex nearest to p, from `from` on.
    static float Along(VertexPath path, Vector2 p, float from)
    {
        var best = float.MaxValue;
        var at = from;
        var distance = 0f;
        var previous = path.GetPoint(0);
        for (var i = 0; i < path.Count; i++)
        {
            var v = path.GetPoint(i);
            if (i > 0) distance += Vector3.Distance(previous, v);
            previous = v;
            if (distance + 1e-4f < from) continue;
            var d = Vector2.DistanceSquared(new Vector2(v.X, v.Y), p);
            if (d < best)
            {
                best = d;
                at = distance;
            }
        }
        return at;
    }
}
