namespace Ringwire.Stats;

/// <summary>Choices that live beside the stats rather than in the settings store.</summary>
public sealed class StatsPreferences
{
    /// <summary>Each wire kind drawn with a pattern of its own as well as its colour.</summary>
    public bool wirePatterns;
}
