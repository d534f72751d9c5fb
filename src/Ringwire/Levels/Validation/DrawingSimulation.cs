using System.Numerics;
using Ringwire.Levels;
using Ringwire.Platform.Paths;

namespace Ringwire.Levels.Validation;

/// <summary>
/// Replays how the game draws a level: the pen advances one step along the sampled path per physics step,
/// the wire switches to the next segment when the pen comes within 0.2 of a segment's end point, a line
/// object is made per run of one kind, and its joint on the third point added. Gives the stretches each
/// segment really covers and the blue-wire lists the game pairs up.
/// </summary>
public sealed class DrawingSimulation
{
    public readonly List<float> StepDistance = new();
    public readonly List<Vector2> StepPosition = new();
    public readonly List<DrawnLine> Lines = new();

    /// <summary>Pen step at which segment i gave way to segment i + 1, or -1.</summary>
    public int[] SwitchStep = [];

    public readonly List<DrawnLine> BlueLines = new();
    public readonly List<DrawnLine> BlueJoints = new();
    public readonly List<DrawnLine> BlueLineEnds = new();

    /// <summary>First pen step above the end height (the drawing is done), or -1 when the pen never gets there.</summary>
    public int DoneStep = -1;

    /// <summary>Faults of the drawing itself (a segment read past the end of the list).</summary>
    public readonly List<string> Faults = new();

    public static DrawingSimulation Run(VertexPath path, Line[] lines)
    {
        var sim = new DrawingSimulation();
        sim.Simulate(path, lines);
        return sim;
    }

    void Simulate(VertexPath path, Line[] lines)
    {
        SwitchStep = new int[lines.Length];
        Array.Fill(SwitchStep, -1);
        var maxSteps = (int)(path.Length / LevelRules.PenStep) + 50;
        var distance = 0f;
        var currentSegment = 0;
        var newLinePoints = 0;
        DrawnLine? current = null;
        DrawnLine? previous = null;
        var lastPoint = Vector2.Zero;
        for (var step = 0; step <= maxSteps; step++)
        {
            var p3 = step == 0 ? new Vector3(LevelRules.PenStart, 0) : path.GetPointAtDistance(distance);
            var p = new Vector2(p3.X, p3.Y);
            StepDistance.Add(step == 0 ? 0 : distance);
            StepPosition.Add(p);
            distance += LevelRules.PenStep;

            if (p.Y > LevelRules.EndHeight)
            {
                DoneStep = step;
                return;
            }
            if (currentSegment >= lines.Length) continue;

            var line = lines[currentSegment];
            if (Vector2.Distance(line.lastPoint, p) < LevelRules.SwitchDistance)
            {
                newLinePoints = 0;
                previous = current;
                SwitchStep[currentSegment] = step;
                currentSegment++;
            }

            if (current is null || current.Kind != line.lineType)
            {
                // A new line object holds the pen's position twice and adds nothing more in this step.
                if (currentSegment >= lines.Length)
                {
                    Faults.Add($"a line object is made at step {step} after the last segment");
                    return;
                }
                current = new DrawnLine
                {
                    Kind = line.lineType,
                    Segment = currentSegment,
                    FirstStep = step,
                    LastStep = step,
                    PointCount = 2,
                    BlueTimer = lines[currentSegment].blueTimer,
                };
                Lines.Add(current);
                if (current.Kind == Line.LineType.Blue) BlueLines.Add(current);
                lastPoint = p;
                continue;
            }

            if (Vector2.Distance(p, lastPoint) <= 0.0001f) continue;
            if (newLinePoints < 2) newLinePoints++;
            if (newLinePoints == 2 && current.PointCount == 4)
            {
                current.JointStep = step;
                if (previous is not null && previous.Kind == Line.LineType.Blue)
                    BlueLineEnds.Add(previous);
                if (current.Kind == Line.LineType.Blue) BlueJoints.Add(current);
            }
            current.PointCount++;
            current.LastStep = step;
            lastPoint = p;
        }
    }
}
