using Ringwire.Platform.Scene;

namespace Ringwire.Services;

/// <summary>
/// The rewarded video. Its outcomes arrive as three events, possibly on another thread; the game
/// controller hands them to the main-thread queue. The video itself comes with the refill flow.
/// </summary>
public class AdsManager : Component
{
    public event AdsManagerEventHandler? Rewarded;
    public event AdsManagerEventHandler? NotRewarded;
    public event AdsManagerEventHandler? AdsStarted;

    protected virtual void OnRewarded() => Rewarded?.Invoke();

    // The video's outcomes as the ad service reports them (the service itself comes with the refill flow).
    internal void ReportRewarded() => OnRewarded();

    internal void ReportNotRewarded() => NotRewarded?.Invoke();

    internal void ReportAdsStarted() => AdsStarted?.Invoke();
}
