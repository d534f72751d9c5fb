using Ringwire.Platform.Scene;

namespace Ringwire.Services;

/// <summary>
/// The leaderboard client: one live instance, the score submission and two static events that the game
/// controller listens to. Signing in and the board itself come with the leaderboard work; until then a
/// submission is logged.
/// </summary>
public class LeaderboardManager : Component
{
    public static LeaderboardManager? instance;

    public static event ClickAction? OnButtonsEnabled;
    public static event ShowConnectionPopup? OnConnectionFaild;

    public int LastSubmittedScore { get; private set; } = -1;

    protected internal override void Awake()
    {
        if (instance is null || !instance.Owner.Exists || instance.Engine != Engine) instance = this;
        else if (instance != this) Engine.Destroy(Owner);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SubmitScoreToLeaderboard(int score)
    {
        LastSubmittedScore = score;
        Log.Info("Leaderboard score " + score);
    }

    internal static void RaiseButtonsEnabled() => OnButtonsEnabled?.Invoke();

    internal static void RaiseConnectionFaild() => OnConnectionFaild?.Invoke();
}
