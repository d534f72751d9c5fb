namespace Ringwire.Platform.Leaderboards;

/// <summary>The client configuration given at initialization; the game asks for none of its options.</summary>
public sealed record LeaderboardConfiguration(bool RequestEmail = false, bool RequestServerAuthCode = false);
