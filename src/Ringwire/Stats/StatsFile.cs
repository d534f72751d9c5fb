namespace Ringwire.Stats;

/// <summary>The stats file's record: the player's own preferences and the stats of every level by its id.</summary>
public sealed class StatsFile
{
    public int version = 1;
    public StatsPreferences preferences = new();
    public Dictionary<string, LevelStats> levels = new(StringComparer.Ordinal);
}
