using System.Numerics;

namespace Ringwire.Levels;

/// <summary>One wire segment: its kind and the point at which the wire switches to the next segment.</summary>
public class Line
{
    public enum LineType
    {
        Blue = 0,
        Red = 1,
        Green = 2,
        Yellow = 3,
    }

    public LineType lineType;

    /// <summary>World point where the segment ends; the wire moves on when the pen comes within 0.2 of it.</summary>
    public Vector2 lastPoint;

    /// <summary>Seconds of a blue segment's countdown; also shown by the joint that starts it.</summary>
    public int blueTimer;

    /// <summary>Sweep length of a yellow segment; 0 keeps the yellow template's own.</summary>
    public int yellowLength;
}
