namespace Ringwire.Platform.Leaderboards;

/// <summary>One score on the local board: levels passed, and when that score was first reported (UTC).</summary>
public sealed record BoardEntry(long Score, DateTime Date);
