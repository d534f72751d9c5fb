using Ringwire.Platform.Leaderboards;
using Ringwire.Platform.Scene;

namespace Ringwire.Services;

/// <summary>
/// The leaderboard client: one live instance, signed in at start, which reports the levels passed and opens
/// the service's board on the trophy button, signing in first if need be. A failed sign-in from the button
/// is told through <see cref="OnConnectionFaild"/> and releases the buttons; so does the board's closing,
/// through <see cref="OnButtonsEnabled"/>.
/// </summary>
public class LeaderboardManager : Component
{
    // One game runs on one thread, and the difficulty measurement runs many games side by side on their own
    // threads: each sees its own instance, sign-in state and subscribers, so one game's level or failed
    // sign-in never reaches another's board or buttons. Every answer of the service comes on the game's thread.
    [ThreadStatic]
    public static LeaderboardManager? instance;
    [ThreadStatic]
    public static LeaderboardPlatform? platform;

    /// <summary>A sign-in started by the leaderboard button failed; it stays set for the rest of the run.</summary>
    [ThreadStatic]
    public static bool signedInFaild;

    /// <summary>The game's board with the leaderboard service (a setting of the build).</summary>
    public string leaderboardID = "ringwire-levels-01";

    [field: ThreadStatic]
    public static event ClickAction? OnButtonsEnabled;
    [field: ThreadStatic]
    public static event ShowConnectionPopup? OnConnectionFaild;

    ILeaderboardService service = null!;
    Action<bool> ignoreResult = null!;
    Action<bool> afterButtonSignIn = null!;
    Action boardClosed = null!;

    /// <summary>The last score reported to the service, or -1.</summary>
    public int LastSubmittedScore { get; private set; } = -1;

    protected internal override void Awake()
    {
        if (instance is not null && instance != this && instance.Owner.Exists && instance.Engine == Engine)
        {
            Engine.Destroy(Owner);
            return;
        }
        if (instance is null || instance.Engine != Engine)
        {
            // A new run (a new game's scene): nothing of an earlier run's sign-in holds.
            platform = null;
            signedInFaild = false;
        }
        instance = this;
        service = Engine.Services.Leaderboard;
        ignoreResult = static _ => { };
        afterButtonSignIn = AfterButtonSignIn;
        boardClosed = static () => RaiseButtonsEnabled();
    }

    protected internal override void Start()
    {
        if (instance == this) InitializeLeaderboard();
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitializeLeaderboard()
    {
        if (platform is null || platform.Service != service)
        {
            var configuration = service.BuildDefaultConfiguration();
            service.Initialize(configuration);
            service.DebugLogging = true;
            platform = service.Activate();
        }
        service.Authenticate(ignoreResult);
    }

    public void SubmitScoreToLeaderboard(int score)
    {
        // Signed out: nothing is sent and nothing is kept for later.
        if (!service.IsAuthenticated) return;
        LastSubmittedScore = score;
        service.ReportScore(score, leaderboardID, ignoreResult);
    }

    /// <summary>The trophy button: the board, after a sign-in if the player is signed out.</summary>
    public void OnLeaderboardButtonClicked()
    {
        if (service.IsAuthenticated)
        {
            service.ShowLeaderboardUI(boardClosed);
            return;
        }
        service.Authenticate(afterButtonSignIn);
    }

    void AfterButtonSignIn(bool success)
    {
        if (success)
        {
            Log.Info("SUCCES LOGIN LEADERBOARD");
            service.ShowLeaderboardUI(boardClosed);
            return;
        }
        Log.Info("FAILD LOGIN LEADERBOARD");
        signedInFaild = true;
        // The press that asked for the board is over: say why, and let the buttons go.
        OnConnectionFaild?.Invoke();
        RaiseButtonsEnabled();
    }

    static void RaiseButtonsEnabled() => OnButtonsEnabled?.Invoke();
}
