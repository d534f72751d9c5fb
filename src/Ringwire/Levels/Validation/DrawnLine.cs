using Ringwire.Levels;

namespace Ringwire.Levels.Validation;

/// <summary>One line object of a simulated drawing: its kind, the pen steps it spans and its joint.</summary>
public sealed class DrawnLine
{
    public Line.LineType Kind;
    public int Segment;
    public int FirstStep;
    public int LastStep;
    public int PointCount;

    /// <summary>Pen step at which the joint at this line's start was made, or -1 when it got none.</summary>
    public int JointStep = -1;

    /// <summary>Blue timer the line object took from its segment.</summary>
    public int BlueTimer;
}
