using Ringwire.Platform.Core;
using Ringwire.Platform.Device;
using Ringwire.Platform.Screens;

namespace Ringwire.Platform.Leaderboards;

/// <summary>
/// The desktop's leaderboard: a local profile (the user's name), scores kept in the data folder, and a
/// board screen over the paused game. Sign-in answers after <see cref="SignInSeconds"/> of the host's
/// time and fails while the device is offline or while <see cref="FailSignIn"/> is set (--leaderboard fail;
/// it may be switched from code between calls). Every answer comes on the main thread.
/// </summary>
public sealed class LocalLeaderboardService : ILeaderboardService, ITickingService
{
    public const double SignInSeconds = 0.4;

    readonly BoardFile file;
    readonly PlatformScreens screens;
    readonly DeviceServices device;
    readonly Log log;
    readonly List<(double At, Action Run)> pending = new();
    readonly List<Action> due = new();
    List<BoardEntry>? entries;
    double now;
    volatile bool failSignIn;

    readonly Func<DateTime> utcNow;

    /// <param name="utcNow">The wall clock a new score is dated by (the game's, so a test's clock dates it too).</param>
    public LocalLeaderboardService(string? dataDirectory, PlatformScreens screens, DeviceServices device, Log log,
        Func<DateTime>? utcNow = null)
    {
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
        file = new BoardFile(dataDirectory, log);
        this.screens = screens;
        this.device = device;
        this.log = log;
        Profile = ProfileName();
    }

    public bool FailSignIn
    {
        get => failSignIn;
        set => failSignIn = value;
    }

    public string Profile { get; }

    public bool Initialized { get; private set; }
    public bool Activated { get; private set; }
    public bool DebugLogging { get; set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>Builds the look of the board screen in its scene (the game's scene sets it).</summary>
    public Action<Engine, LeaderboardBoard>? Look { get; set; }

    /// <summary>The scores on the board, best first.</summary>
    public IReadOnlyList<BoardEntry> Entries => entries ??= file.Load();

    public LeaderboardConfiguration BuildDefaultConfiguration() => new();

    public void Initialize(LeaderboardConfiguration configuration) => Initialized = true;

    public LeaderboardPlatform Activate()
    {
        Activated = true;
        if (DebugLogging) log.Info($"Leaderboard: active for the local profile {Profile}");
        return new LeaderboardPlatform(this);
    }

    public void Authenticate(Action<bool> done)
    {
        pending.Add((now + SignInSeconds, () =>
        {
            var ok = Activated && device.InternetReachable && !failSignIn;
            IsAuthenticated = ok;
            if (DebugLogging) log.Info(ok ? $"Leaderboard: signed in as {Profile}" : "Leaderboard: sign-in failed");
            done(ok);
        }));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        if (!IsAuthenticated || score < 0)
        {
            done(false);
            return;
        }
        var list = (List<BoardEntry>)Entries;
        // Each score is kept once, with the day it was first reached.
        foreach (var e in list)
        {
            if (e.Score != score) continue;
            done(true);
            return;
        }
        list.Add(new BoardEntry(score, utcNow()));
        BoardFile.Sort(list);
        if (list.Count > BoardFile.MaxEntries) list.RemoveRange(BoardFile.MaxEntries, list.Count - BoardFile.MaxEntries);
        file.Save(leaderboardId, list);
        if (DebugLogging) log.Info($"Leaderboard: score {score} reported to {leaderboardId}");
        done(true);
    }

    public void ShowLeaderboardUI(Action? closed)
    {
        if (!Activated) return;
        var rows = Entries;
        var screen = new PlatformScreen("Leaderboard", (scene, self) =>
        {
            var board = scene.CreateObject("LeaderboardBoard").Add(new LeaderboardBoard { profile = Profile, entries = rows, screen = self });
            Look?.Invoke(scene, board);
        });
        if (closed is not null) screen.Closed += closed;
        screens.Show(screen);
    }

    public void Tick(double seconds)
    {
        now += seconds;
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].At > now + 1e-9) continue;
            due.Add(pending[i].Run);
            pending.RemoveAt(i--);
        }
        foreach (var run in due) run();
        due.Clear();
    }

    static string ProfileName()
    {
        var name = Environment.UserName;
        var clean = new System.Text.StringBuilder();
        foreach (var c in name)
            if (char.IsLetterOrDigit(c) || c is '_' or '-' or '.') clean.Append(c);
        return clean.Length == 0 ? "Player" : clean.ToString(0, Math.Min(clean.Length, 24));
    }
}
