using Ringwire.Platform.Paths;

namespace Ringwire.Levels;

/// <summary>One level file: the wire's path, the header and the segments in drawing order.</summary>
public class Level
{
    public PathRecord PC = new();
    public LevelInfo LI = new();
    public Line[] lines = [];
}
