using Ringwire.Platform.Core;
using Ringwire.Platform.Device;
using Ringwire.Platform.Screens;

namespace Ringwire.Platform.Ads;

/// <summary>
/// The desktop's ad network. A load answers after <see cref="LoadSeconds"/> of the host's time; a show puts
/// a video break over the game (the game goes to the background) and answers when it starts and when it
/// ends. Every answer is given on the ad network's own thread. <see cref="Outcome"/> and the device's
/// reachability decide the answers; both may change between requests.
/// </summary>
public sealed class DesktopAdService : IAdService, ITickingService
{
    public const double LoadSeconds = 0.6;
    public const double ShowFailureSeconds = 0.3;

    readonly PlatformScreens screens;
    readonly DeviceServices device;
    readonly Log log;
    readonly List<(double At, Action Run)> pending = new();
    readonly List<Action> due = new();
    double now;
    volatile AdOutcome outcome = AdOutcome.Fill;

    public DesktopAdService(PlatformScreens screens, DeviceServices device, Log log)
    {
        this.screens = screens;
        this.device = device;
        this.log = log;
    }

    public AdOutcome Outcome
    {
        get => outcome;
        set => outcome = value;
    }

    /// <summary>Builds the look of a video break in its scene (the game's scene sets it; without it the break is blank).</summary>
    public Action<Engine, VideoBreak>? Look { get; set; }

    /// <summary>Length of a video and the moment its close button comes, in seconds.</summary>
    public float VideoSeconds { get; set; } = 5;

    public float CloseAfterSeconds { get; set; } = 2;

    public string? GameId { get; private set; }

    /// <summary>Placements asked to load and to show, in order (for tests and the log).</summary>
    public List<string> Requests { get; } = new();

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        log.Info($"Ad network: initialized for game {gameId}{(testMode ? " in test mode" : "")}");
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        lock (pending)
        {
            Requests.Add("load " + placementId);
            pending.Add((now + LoadSeconds, () => AnswerLoad(placementId, listener)));
        }
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        lock (pending)
        {
            Requests.Add("show " + placementId);
            pending.Add((now, () => StartShow(placementId, listener)));
        }
    }

    public void HideBanner()
    {
        // The desktop network shows no banner.
    }

    /// <summary>Moves the network's time on and gives the answers that are due. Main thread, every host loop.</summary>
    public void Tick(double seconds)
    {
        lock (pending)
        {
            now += seconds;
            for (var i = 0; i < pending.Count; i++)
            {
                if (pending[i].At > now + 1e-9) continue;
                due.Add(pending[i].Run);
                pending.RemoveAt(i--);
            }
        }
        // Answers run outside the lock: a listener may ask for the next load at once.
        foreach (var run in due) run();
        due.Clear();
    }

    void AnswerLoad(string placementId, IAdLoadListener listener)
    {
        var answer = outcome;
        if (!device.InternetReachable)
            Answer(() => listener.OnAdFailedToLoad(placementId, AdLoadError.Timeout, "the network cannot be reached"));
        else if (answer == AdOutcome.NoFill)
            Answer(() => listener.OnAdFailedToLoad(placementId, AdLoadError.NoFill, "no ad to give"));
        else if (answer == AdOutcome.LoadError)
            Answer(() => listener.OnAdFailedToLoad(placementId, AdLoadError.Timeout, "the load timed out"));
        else
            Answer(() => listener.OnAdLoaded(placementId));
    }

    void StartShow(string placementId, IAdShowListener listener)
    {
        var answer = outcome;
        if (answer == AdOutcome.NoConnection || !device.InternetReachable)
        {
            Later(ShowFailureSeconds, () => Answer(() => listener.OnAdShowFailure(placementId, AdShowError.NoConnection, "the connection dropped")));
            return;
        }
        if (answer == AdOutcome.ShowError)
        {
            Later(ShowFailureSeconds, () => Answer(() => listener.OnAdShowFailure(placementId, AdShowError.VideoPlayerError, "the video player failed")));
            return;
        }
        VideoBreak? clip = null;
        var screen = new PlatformScreen("VideoBreak", (scene, self) =>
        {
            clip = scene.CreateObject("VideoBreak").Add(new VideoBreak
            {
                placementId = placementId,
                Length = VideoSeconds,
                CloseAfter = CloseAfterSeconds,
                closesItself = answer == AdOutcome.Skip,
                screen = self,
            });
            Look?.Invoke(scene, clip);
        });
        screen.Opened += () => Answer(() => listener.OnAdShowStart(placementId));
        screen.Closed += () =>
        {
            var state = clip?.Result ?? AdCompletionState.Unknown;
            Answer(() => listener.OnAdShowComplete(placementId, state));
        };
        screens.Show(screen);
    }

    void Later(double seconds, Action run)
    {
        lock (pending) pending.Add((now + seconds, run));
    }

    void Answer(Action callback) =>
        AdWorker.Shared.Deliver(callback, e => log.Error("Ad network: a listener failed: " + e));
}
