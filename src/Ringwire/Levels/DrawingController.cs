/*
 * Turns the moving pen into line objects, colliders and joints while following the level's list of
 * segments. SetUpDrawing must run first, as FixedUpdate does nothing until it has supplied the pen
 * and the segments. Each step then goes through DrawSegment to the method for the segment's kind,
 * which starts a line object if the kind has changed and adds the pen's position through ExtendTo
 * and AddPoint. AddPoint also decides when CreateJoint runs. The blue lists filled on the way are
 * what ResetFromGameOver works through, while Reset rewinds the drawing to the first segment.
 */
using System.Numerics;
using Ringwire.Platform.Core;
using Ringwire.Platform.Drawing;
using Ringwire.Platform.Physics;
using Ringwire.Platform.Scene;

namespace Ringwire.Levels;

/// <summary>
/// Lays the wire behind the pen, one physics step at a time: one line object per run of equal-kind
/// segments, switching segment when the pen comes within 0.2 of a segment's last point, and a joint where
/// a new line object has taken its first three points. When the pen climbs above the end height the
/// drawing is done and <see cref="DrawingDone"/> is raised, once.
/// </summary>
public class DrawingController : Component
{
    const float segmentSwitchDistance = 0.2f;
    /// <summary>
    /// Keeps a resting pen from adding the same point again.
    /// </summary>
    const float minPointDistance = 0.0001f;
    const float edgeRadius = 0.055f;

    public static readonly Vector4 Red = new(1, 0, 0, 1);
    public static readonly Vector4 Blue = new(0, 0, 1, 1);
    public static readonly Vector4 Green = new(0, 1, 0, 1);
    public static readonly Vector4 Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Vector4 Black = new(0, 0, 0, 1);

    // ---- set in the scene ---------------------------------------------------------------------------
    public Template redLine = null!;
    public Template blueLine = null!;
    public Template greenLine = null!;
    public Template yellowLine = null!;
    public Template joint = null!;

    LineRenderer? lineRenderer;
    EdgeCollider? edgeCollider;
    readonly List<Vector2> positions = new();
    SceneObject? circle;
    SceneObject? currentLine;
    SceneObject? previousLine;
    SceneObject? lineParent;

    public bool drawingDone;
    /// <summary>
    /// Between steps at most one of these four flags is set: the kind of the line object being
    /// extended. With all four false, the next segment drawn starts a new object.
    /// </summary>
    bool redLineCreated;
    bool blueLineCreated;
    bool greenLineCreated;
    bool yellowLineCreated;
    bool levelSetUp;
    readonly float levelEnd = 5.999f;
    int currentSegment;
    LevelInfo lI = new();
    Line[] lines = [];
    /// <summary>
    /// Points added since the last segment switch, counted only up to 2; AddPoint uses it to time
    /// the joint.
    /// </summary>
    int newLinePoints;
    List<SceneObject> blueLines = new();
    List<SceneObject> blueJoints = new();
    List<SceneObject> blueLineEnds = new();

    public event DrawingDoneEventHandler? DrawingDone;

    public LevelInfo LI
    {
        get => lI;
        set => lI = value;
    }

    public List<SceneObject> BlueLines
    {
        get => blueLines;
        set => blueLines = value;
    }

    public List<SceneObject> BlueJoints
    {
        get => blueJoints;
        set => blueJoints = value;
    }

    public List<SceneObject> BlueLineEnds
    {
        get => blueLineEnds;
        set => blueLineEnds = value;
    }

    /// <summary>The points of the line object being extended (read by tests and the autopilot).</summary>
    public IReadOnlyList<Vector2> Positions => positions;
    public int CurrentSegment => currentSegment;
    public SceneObject? CurrentLine => currentLine;
    public Line[] Lines => lines;

    protected virtual void OnDrawingDone() => DrawingDone?.Invoke(this, EventArgs.Empty);

    /// <summary>
    /// Level 1 is used when there is no CurrentLevelHelper. If the level cannot be loaded, an empty
    /// one takes its place: no wire is drawn, but DrawingDone is still raised once the pen is high
    /// enough. The drawing progress is left as it is; Reset rewinds that.
    /// </summary>
    public void SetUpDrawing(SceneObject C, SceneObject LP)
    {
        circle = C;
        lineParent = LP;
        // The loader read and parsed this file when the level started: the drawing takes that record, so the
        // wire is drawn from the same file its path came from, read once.
        var resource = "Levels/Level" + (CurrentLevelHelper.instance?.num ?? 1);
        if (!Engine.Resources.TryGetLoadedRecord<Level>(resource, out var level) &&
            !Engine.Resources.TryLoadRecord<Level>(resource, LevelReader.TryRead, out level, out var error))
        {
            if (error is not null) Log.Error("Level file cannot be read: " + error);
            level = new Level();
        }
        lI = level!.LI ?? new LevelInfo();
        // The header's segment count is not trusted to size anything: the list itself says how many there are.
        lines = level.lines ?? [];
        levelSetUp = true;
    }

    /// <summary>
    /// Clearing the created flags makes the next step start a new line object at segment 0. Line
    /// objects already in the scene stay there, and the blue lists keep their entries until
    /// ResetLists.
    /// </summary>
    public void Reset()
    {
        if (positions.Count > 0) positions.Clear();
        drawingDone = false;
        redLineCreated = false;
        blueLineCreated = false;
        greenLineCreated = false;
        yellowLineCreated = false;
        currentSegment = 0;
    }

    /// <summary>
    /// Empties the lists in place, so code holding one of them sees it emptied too; the scene
    /// objects themselves are not touched.
    /// </summary>
    public void ResetLists()
    {
        blueLines.Clear();
        blueJoints.Clear();
        blueLineEnds.Clear();
    }

    /// <summary>Arms the blue wires and their end joints again for another attempt on the drawn wire.</summary>
    public void ResetFromGameOver()
    {
        // Each listed joint and line must carry its handler or controller; one without it would
        // throw here.
        foreach (var end in blueLineEnds)
        {
            end.GetComponent<JointHandler>()!.BlueLineTriggered = false;
            end.Tag = "BlueLineEnd";
        }
        foreach (var blue in blueLines) blue.GetComponent<BlueLineController>()!.LineTriggered = false;
    }

    protected internal override void FixedUpdate()
    {
        if (!levelSetUp || circle is null) return;
        var pen = circle.Transform.Position;
        if (pen.Y > levelEnd)
        {
            if (drawingDone) return;
            // Set before the event is raised, so handlers already see the drawing as done. Later
            // steps return above until Reset clears it.
            drawingDone = true;
            OnDrawingDone();
        }
        if (!drawingDone && currentSegment < lines.Length) DrawSegment(lines[currentSegment], new Vector2(pen.X, pen.Y));
    }

    /// <summary>
    /// The switch takes effect one step late: segment was fetched before currentSegment moved on,
    /// so a pen 0.15 from the end of a red segment still adds this point to the red line, and a
    /// following blue segment starts on the next step. At most one segment is passed per step.
    /// </summary>
    void DrawSegment(Line segment, Vector2 p)
    {
        if (Vector2.Distance(segment.lastPoint, p) < segmentSwitchDistance)
        {
            // previousLine must be taken here, before CreateLine replaces currentLine, because the
            // joint needs the colour of the line below it.
            newLinePoints = 0;
            previousLine = currentLine;
            currentSegment += 1;
        }
        switch (segment.lineType)
        {
            case Line.LineType.Red: DrawRed(p); break;
            case Line.LineType.Blue: DrawBlue(p); break;
            case Line.LineType.Green: DrawGreen(p); break;
            case Line.LineType.Yellow: DrawYellow(p); break;
        }
    }

    /// <summary>
    /// Starts a red line only when the last step was not red, and clears the other flags so that
    /// each change of kind starts a new object. Segments red, red, blue, red thus give three line
    /// objects. The three methods below work the same way.
    /// </summary>
    void DrawRed(Vector2 p)
    {
        if (!redLineCreated)
        {
            CreateLine(redLine);
            redLineCreated = true;
        }
        blueLineCreated = greenLineCreated = yellowLineCreated = false;
        ExtendTo(p);
    }

    void DrawBlue(Vector2 p)
    {
        if (!blueLineCreated)
        {
            CreateLine(blueLine);
            blueLineCreated = true;
        }
        redLineCreated = greenLineCreated = yellowLineCreated = false;
        ExtendTo(p);
    }

    void DrawGreen(Vector2 p)
    {
        if (!greenLineCreated)
        {
            CreateLine(greenLine);
            greenLineCreated = true;
        }
        redLineCreated = blueLineCreated = yellowLineCreated = false;
        ExtendTo(p);
    }

    void DrawYellow(Vector2 p)
    {
        if (!yellowLineCreated)
        {
            CreateLine(yellowLine);
            yellowLineCreated = true;
        }
        redLineCreated = blueLineCreated = greenLineCreated = false;
        ExtendTo(p);
    }

    void ExtendTo(Vector2 p)
    {
        if (positions.Count == 0 || Vector2.Distance(positions[^1], p) > minPointDistance) AddPoint(p);
    }

    /// <summary>
    /// Makes the new object current and starts it at the pen. The positions list is reused, so from
    /// here on it holds only the new line's points.
    /// </summary>
    void CreateLine(Template template)
    {
        currentLine = Engine.Instantiate(template, Vector3.Zero, 0, lineParent);
        lineRenderer = currentLine.GetComponent<LineRenderer>();
        edgeCollider = currentLine.GetComponent<EdgeCollider>();
        positions.Clear();
        var pen = circle!.Transform.Position;
        var start = new Vector2(pen.X, pen.Y);
        // The start goes in twice, giving the renderer and collider two points at once. The count
        // of 4 tested in AddPoint includes this double.
        positions.Add(start);
        positions.Add(start);
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, new Vector3(start, 0));
            lineRenderer.SetPosition(1, new Vector3(start, 0));
        }
        if (edgeCollider is not null)
        {
            edgeCollider.SetPoints(positions);
            edgeCollider.EdgeRadius = edgeRadius;
        }

        // DrawSegment may have moved currentSegment past the last entry in this same step, hence
        // the bound; a blue line then gets a timer of 0.
        var segment = currentSegment < lines.Length ? lines[currentSegment] : null;
        if (template == blueLine)
        {
            var blue = currentLine.GetComponent<BlueLineController>();
            if (blue is not null) blue.Timer = segment?.blueTimer ?? 0;
            blueLines.Add(currentLine);
        }
        else if (template == yellowLine && segment is not null && segment.yellowLength != 0)
        {
            // A zero yellowLength never gets here and leaves the controller's own LineLength in
            // place.
            var yellow = currentLine.GetComponent<YellowLineController>();
            if (yellow is not null) yellow.LineLength = segment.yellowLength;
        }
    }

    void AddPoint(Vector2 p)
    {
        if (newLinePoints < 2) newLinePoints += 1;
        // A joint needs a direction on both sides, so it waits until the list holds start, start,
        // p1, p2 and a fifth entry is about to go in. A segment of the same kind extends a list
        // already past 4 entries, so it gets no joint.
        if (newLinePoints == 2 && positions.Count == 4) CreateJoint();
        positions.Add(p);
        if (lineRenderer is not null)
        {
            lineRenderer.AddPosition(new Vector3(p, 0));
        }
        if (edgeCollider is not null)
        {
            edgeCollider.SetPoints(positions);
            edgeCollider.EdgeRadius = edgeRadius;
        }
    }

    /// <summary>
    /// Places the joint at the second newest point. With start, start, p1, p2 that is p1; top is p2
    /// - p1 and bottom is p1 - start. Needs at least three positions.
    /// </summary>
    void CreateJoint()
    {
        var n = positions.Count;
        var bottomJointColor = Black;
        var at = positions[n - 2];
        var newJoint = Engine.Instantiate(joint, new Vector3(at, 0), 0);
        // The first line has no line before it, and an earlier one may be gone from the scene; the
        // bottom colour then stays black.
        if (previousLine is not null && previousLine.Exists)
        {
            bottomJointColor = ColorOf(previousLine);
            if (previousLine.Name == "BlueLine(Clone)")
            {
                newJoint.Tag = "BlueLineEnd";
                blueLineEnds.Add(newJoint);
            }
        }
        var topJointColor = ColorOf(currentLine);
        if (currentLine is not null && currentLine.Name == "BlueLine(Clone)") blueJoints.Add(newJoint);
        var top = positions[n - 1] - positions[n - 2];
        var bottom = positions[n - 2] - positions[n - 3];
        var blueTimer = currentSegment < lines.Length ? lines[currentSegment].blueTimer : 0;
        newJoint.GetComponent<JointHandler>()?.SetJoints(topJointColor, bottomJointColor,
            new Vector3(top, 0), new Vector3(bottom, 0), blueTimer);
        if (lineParent is not null) newJoint.SetParent(lineParent);
    }

    /// <summary>
    /// Goes by the object's name, so the names here and in CreateJoint must match those of the
    /// instantiated templates. Any other name, or no line, gives black, and a blue line under
    /// another name would be left out of the joint lists.
    /// </summary>
    static Vector4 ColorOf(SceneObject? line) => line?.Name switch
    {
        "RedLine(Clone)" => Red,
        "BlueLine(Clone)" => Blue,
        "GreenLine(Clone)" => Green,
        "YellowLine(Clone)" => Yellow,
        _ => Black,
    };
}
