namespace Ringwire.Levels;

/// <summary>The level header: the level countdown and the number of segments.</summary>
public class LevelInfo
{
    /// <summary>The level has a countdown (read by the level markers only).</summary>
    public bool timerEnabled;

    /// <summary>Seconds of the level countdown; -1 for none.</summary>
    public int timer;

    /// <summary>Entries of the segment list; the game counts the list itself.</summary>
    public int numberOfSegments;

    public LevelInfo()
    {
        timer = 0;
        numberOfSegments = 0;
        timerEnabled = false;
    }

    public LevelInfo(int T, int NOS)
    {
        timer = T;
        numberOfSegments = NOS;
        timerEnabled = T > 0;
    }
}
