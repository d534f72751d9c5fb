namespace Ringwire.Platform.Leaderboards;

/// <summary>What activating the leaderboard service gives back: the service that now answers.</summary>
public sealed class LeaderboardPlatform(ILeaderboardService service)
{
    public ILeaderboardService Service { get; } = service;
}
