using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Ringwire.Platform.Core;
using Ringwire.Platform.Paths;

namespace Ringwire.Levels;

/// <summary>
/// Reads a level file straight from its UTF-8 bytes. It reads what the record serializer reads, the same way:
/// keys matched by name (the last of a repeated key wins), absent keys keep the record's defaults, unknown
/// keys and comments skipped, trailing commas allowed, enumerations as integers, floats also as the named
/// literals "NaN", "Infinity" and "-Infinity", null for a nested record or list. It is a few small methods,
/// so the first level of a run does not wait for hundreds of generated serializer methods to compile, and a
/// plain file (every file the game writes) is read without starting the library's reader at all.
/// </summary>
public static class LevelReader
{
    static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    /// <summary>The level in <paramref name="utf8"/>, or false with what is wrong with the text.</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out Level? level, out string? error)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        if (!TryReadPlain(utf8, out level)) return TryReadWithLibrary(utf8, out level, out error);
        error = level is null ? "empty record" : null;
        return level is not null;
    }

    /// <summary>
    /// Reads a text in plain JSON (what the game and the level tools write) without the library reader; false
    /// when the text holds anything else, or anything this reader would refuse. Such a text is then read by the
    /// library, so it is accepted or refused, and the refusal worded, exactly as the library does.
    /// </summary>
    internal static bool TryReadPlain(ReadOnlySpan<byte> utf8, out Level? level)
    {
        var tokens = new PlainJsonTokens(utf8);
        try
        {
            tokens.Read();
            level = tokens.TokenType == JsonTokenType.Null ? null : ReadLevel(ref tokens);
            if (!tokens.Read()) return true;
        }
        catch (Exception)
        {
            // Whatever the plain reading trips on, the library reads again and words.
        }
        level = null;
        return false;
    }

    internal static bool TryReadWithLibrary(ReadOnlySpan<byte> utf8, out Level? level, out string? error)
    {
        var tokens = new LibraryJsonTokens(new Utf8JsonReader(utf8, Options));
        try
        {
            if (!tokens.Read()) throw JsonRefusal.Because("the text holds no value");
            level = tokens.TokenType == JsonTokenType.Null ? null : ReadLevel(ref tokens);
            if (tokens.Read()) throw JsonRefusal.Because("there is more text after the level");
        }
        // Besides its own refusals, the library's reader throws these for some damage (a lone surrogate in an
        // escaped name, a number a float cannot hold): a damaged file is refused, never a crash.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            level = null;
            error = e.Message + " (at byte " + tokens.Reader.BytesConsumed + ")";
            return false;
        }
        error = level is null ? "empty record" : null;
        return level is not null;
    }

    /// <summary>As above, from text (a level handed over as a string).</summary>
    public static bool TryRead(string text, out Level? level, out string? error) =>
        TryRead(System.Text.Encoding.UTF8.GetBytes(text), out level, out error);

    static Level ReadLevel<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartObject(ref r, "the level");
        var level = new Level();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("PC"u8)) level.PC = Value(ref r) ? ReadPath(ref r) : null!;
            else if (r.ValueTextEquals("LI"u8)) level.LI = Value(ref r) ? ReadInfo(ref r) : null!;
            else if (r.ValueTextEquals("lines"u8)) level.lines = Value(ref r) ? ReadLines(ref r) : null!;
            else Skip(ref r);
        }
        return level;
    }

    static PathRecord ReadPath<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartObject(ref r, "PC");
        var pc = new PathRecord();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("_bezierPath"u8)) pc.BezierPath = Value(ref r) ? ReadBezier(ref r) : null!;
            else if (r.ValueTextEquals("vertexPathUpToDate"u8)) pc.VertexPathUpToDate = Bool(ref r, "vertexPathUpToDate");
            else if (r.ValueTextEquals("vertexPathMaxAngleError"u8)) pc.VertexPathMaxAngleError = Float(ref r, "vertexPathMaxAngleError");
            else if (r.ValueTextEquals("vertexPathMinVertexSpacing"u8)) pc.VertexPathMinVertexSpacing = Float(ref r, "vertexPathMinVertexSpacing");
            else if (r.ValueTextEquals("showTransformTool"u8)) pc.ShowTransformTool = Bool(ref r, "showTransformTool");
            else if (r.ValueTextEquals("showPathBounds"u8)) pc.ShowPathBounds = Bool(ref r, "showPathBounds");
            else if (r.ValueTextEquals("showPerSegmentBounds"u8)) pc.ShowPerSegmentBounds = Bool(ref r, "showPerSegmentBounds");
            else if (r.ValueTextEquals("displayAnchorPoints"u8)) pc.DisplayAnchorPoints = Bool(ref r, "displayAnchorPoints");
            else if (r.ValueTextEquals("displayControlPoints"u8)) pc.DisplayControlPoints = Bool(ref r, "displayControlPoints");
            else if (r.ValueTextEquals("bezierHandleScale"u8)) pc.BezierHandleScale = Float(ref r, "bezierHandleScale");
            else if (r.ValueTextEquals("globalDisplaySettingsFoldout"u8)) pc.GlobalDisplaySettingsFoldout = Bool(ref r, "globalDisplaySettingsFoldout");
            else if (r.ValueTextEquals("keepConstantHandleSize"u8)) pc.KeepConstantHandleSize = Bool(ref r, "keepConstantHandleSize");
            else if (r.ValueTextEquals("showNormalsInVertexMode"u8)) pc.ShowNormalsInVertexMode = Bool(ref r, "showNormalsInVertexMode");
            else if (r.ValueTextEquals("showBezierPathInVertexMode"u8)) pc.ShowBezierPathInVertexMode = Bool(ref r, "showBezierPathInVertexMode");
            else if (r.ValueTextEquals("showDisplayOptions"u8)) pc.ShowDisplayOptions = Bool(ref r, "showDisplayOptions");
            else if (r.ValueTextEquals("showPathOptions"u8)) pc.ShowPathOptions = Bool(ref r, "showPathOptions");
            else if (r.ValueTextEquals("showVertexPathDisplayOptions"u8)) pc.ShowVertexPathDisplayOptions = Bool(ref r, "showVertexPathDisplayOptions");
            else if (r.ValueTextEquals("showVertexPathOptions"u8)) pc.ShowVertexPathOptions = Bool(ref r, "showVertexPathOptions");
            else if (r.ValueTextEquals("showNormals"u8)) pc.ShowNormals = Bool(ref r, "showNormals");
            else if (r.ValueTextEquals("showNormalsHelpInfo"u8)) pc.ShowNormalsHelpInfo = Bool(ref r, "showNormalsHelpInfo");
            else if (r.ValueTextEquals("tabIndex"u8)) pc.TabIndex = Int(ref r, "tabIndex");
            else Skip(ref r);
        }
        return pc;
    }

    static BezierPathRecord ReadBezier<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartObject(ref r, "_bezierPath");
        var bezier = new BezierPathRecord();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("isPathDone"u8)) bezier.IsPathDone = Bool(ref r, "isPathDone");
            else if (r.ValueTextEquals("points"u8)) bezier.Points = Value(ref r) ? ReadPoints(ref r) : null!;
            else if (r.ValueTextEquals("isClosed"u8)) bezier.IsClosed = Bool(ref r, "isClosed");
            else if (r.ValueTextEquals("space"u8)) bezier.Space = (PathSpace)Int(ref r, "space");
            else if (r.ValueTextEquals("controlMode"u8)) bezier.ControlMode = (ControlMode)Int(ref r, "controlMode");
            else if (r.ValueTextEquals("autoControlLength"u8)) bezier.AutoControlLength = Float(ref r, "autoControlLength");
            else if (r.ValueTextEquals("boundsUpToDate"u8)) bezier.BoundsUpToDate = Bool(ref r, "boundsUpToDate");
            else if (r.ValueTextEquals("bounds"u8)) bezier.Bounds = Value(ref r) ? ReadBounds(ref r) : null!;
            else if (r.ValueTextEquals("perAnchorNormalsAngle"u8)) bezier.PerAnchorNormalsAngle = Value(ref r) ? ReadFloats(ref r) : null!;
            else if (r.ValueTextEquals("globalNormalsAngle"u8)) bezier.GlobalNormalsAngle = Float(ref r, "globalNormalsAngle");
            else if (r.ValueTextEquals("flipNormals"u8)) bezier.FlipNormals = Bool(ref r, "flipNormals");
            else Skip(ref r);
        }
        return bezier;
    }

#if !AHEAD_OF_TIME
    // A level's hundreds of points are most of its text: compiled at run time, optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
#endif
    static List<Vector3> ReadPoints<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartArray(ref r, "points");
        var points = new List<Vector3>(64);
        while (NextItem(ref r))
        {
            if (r.TokenType == JsonTokenType.Null) throw JsonRefusal.Because("a point of the path is null");
            points.Add(VectorMembers.Read(ref r));
        }
        return points;
    }

    static PathBounds ReadBounds<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartObject(ref r, "bounds");
        var bounds = new PathBounds();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("center"u8)) bounds.Center = Vector(ref r, "bounds' center");
            else if (r.ValueTextEquals("extents"u8)) bounds.Extents = Vector(ref r, "bounds' extents");
            else Skip(ref r);
        }
        return bounds;
    }

    static List<float> ReadFloats<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartArray(ref r, "perAnchorNormalsAngle");
        var values = new List<float>();
        while (NextItem(ref r)) values.Add(FloatHere(ref r, "perAnchorNormalsAngle"));
        return values;
    }

    static LevelInfo ReadInfo<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartObject(ref r, "LI");
        var info = new LevelInfo();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("timerEnabled"u8)) info.timerEnabled = Bool(ref r, "timerEnabled");
            else if (r.ValueTextEquals("timer"u8)) info.timer = Int(ref r, "timer");
            else if (r.ValueTextEquals("numberOfSegments"u8)) info.numberOfSegments = Int(ref r, "numberOfSegments");
            else Skip(ref r);
        }
        return info;
    }

    static Line[] ReadLines<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartArray(ref r, "lines");
        var lines = new List<Line>();
        while (NextItem(ref r)) lines.Add(r.TokenType == JsonTokenType.Null ? null! : ReadLine(ref r));
        return lines.ToArray();
    }

    static Line ReadLine<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        StartObject(ref r, "a segment");
        var line = new Line();
        while (NextKey(ref r))
        {
            if (r.ValueTextEquals("lineType"u8)) line.lineType = (Line.LineType)Int(ref r, "lineType");
            else if (r.ValueTextEquals("lastPoint"u8))
            {
                var v = Vector(ref r, "lastPoint");
                line.lastPoint = new Vector2(v.X, v.Y);
            }
            else if (r.ValueTextEquals("blueTimer"u8)) line.blueTimer = Int(ref r, "blueTimer");
            else if (r.ValueTextEquals("yellowLength"u8)) line.yellowLength = Int(ref r, "yellowLength");
            else Skip(ref r);
        }
        return line;
    }

    // ---- tokens ---------------------------------------------------------------------------------------------

    /// <summary>Moves onto the next key of an object; false at its end.</summary>
    static bool NextKey<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        return r.TokenType == JsonTokenType.PropertyName;
    }

    /// <summary>Moves onto the next item of an array; false at its end.</summary>
    static bool NextItem<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        return r.TokenType != JsonTokenType.EndArray;
    }

    /// <summary>Moves onto a key's value; false when it is null.</summary>
    static bool Value<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        return r.TokenType != JsonTokenType.Null;
    }

    static void Skip<T>(ref T r) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        r.Skip();
    }

    static void StartObject<T>(ref T r, string what) where T : IJsonTokens, allows ref struct
    {
        if (r.TokenType != JsonTokenType.StartObject) throw JsonRefusal.Because(what + " is not an object");
    }

    static void StartArray<T>(ref T r, string what) where T : IJsonTokens, allows ref struct
    {
        if (r.TokenType != JsonTokenType.StartArray) throw JsonRefusal.Because(what + " is not a list");
    }

    static bool Bool<T>(ref T r, string key) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        return r.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw JsonRefusal.Because(key + " is not true or false"),
        };
    }

    static int Int<T>(ref T r, string key) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        if (r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var value)) return value;
        throw JsonRefusal.Because(key + " is not a whole number");
    }

    static float Float<T>(ref T r, string key) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        return FloatHere(ref r, key);
    }

    static float FloatHere<T>(ref T r, string key) where T : IJsonTokens, allows ref struct
    {
        if (r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var value)) return value;
        if (r.TokenType == JsonTokenType.String)
        {
            if (r.ValueTextEquals("NaN"u8)) return float.NaN;
            if (r.ValueTextEquals("Infinity"u8)) return float.PositiveInfinity;
            if (r.ValueTextEquals("-Infinity"u8)) return float.NegativeInfinity;
        }
        throw JsonRefusal.Because(key + " is not a number");
    }

    static Vector3 Vector<T>(ref T r, string key) where T : IJsonTokens, allows ref struct
    {
        r.Read();
        if (r.TokenType != JsonTokenType.StartObject) throw JsonRefusal.Because(key + " is not a vector object");
        return VectorMembers.Read(ref r);
    }
}
