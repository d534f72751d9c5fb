namespace Ringwire.Platform.Leaderboards;

/// <summary>
/// The leaderboard service as the game's leaderboard component uses it: configured and activated once,
/// then sign-in, score reports and its own leaderboard screen. Answers come on the main thread.
/// </summary>
public interface ILeaderboardService
{
    LeaderboardConfiguration BuildDefaultConfiguration();

    void Initialize(LeaderboardConfiguration configuration);

    bool DebugLogging { get; set; }

    /// <summary>From now on the service answers sign-in, score and screen calls; returns its platform object.</summary>
    LeaderboardPlatform Activate();

    bool IsAuthenticated { get; }

    void Authenticate(Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    /// <summary>Shows the leaderboard screen over the game; <paramref name="closed"/> is called when the player closes it.</summary>
    void ShowLeaderboardUI(Action? closed);
}
