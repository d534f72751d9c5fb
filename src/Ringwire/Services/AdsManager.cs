using Ringwire.Platform.Ads;
using Ringwire.Platform.Scene;
using Ringwire.Platform.UI;

namespace Ringwire.Services;

/// <summary>
/// The game's client of the ad network: a rewarded video for an energy refill, falling back to the
/// interstitial when the rewarded one cannot be had, and one outcome event per attempt: <see cref="Rewarded"/>,
/// <see cref="NotRewarded"/>, with <see cref="AdsStarted"/> when a video is on screen. The network answers
/// on its own thread, so the callbacks below only set this component's flags, log, ask the network again
/// and raise the events; the game controller hands its handling to the main-thread queue.
/// </summary>
public class AdsManager : Component, IAdLoadListener, IAdShowListener, IAdInitializationListener
{
    public const string rewardedVideoID = "Rewarded_Android";
    public const string interstitialID = "Android_Interstitial";

    /// <summary>The game's identifier with the ad network (a setting of the build).</summary>
    public string gameID = "5012345";

    public bool TestMode = true;

    /// <summary>The button that asks for a rewarded video (the main menu's refill button).</summary>
    public Button? watchRewardAd;

    public bool getReward;
    public bool adsStarted;

    /// <summary>The last video was closed before its end (or ended undetermined): no reward, and not for want of a connection.</summary>
    public bool videoClosedEarly;

    bool fromInitialization;
    IAdService ads = null!;

    public event AdsManagerEventHandler? Rewarded;
    public event AdsManagerEventHandler? NotRewarded;
    public event AdsManagerEventHandler? AdsStarted;

    protected virtual void OnRewarded()
    {
        var handlers = Rewarded;
        handlers?.Invoke();
    }

    protected internal override void Awake()
    {
        ads = Engine.Services.Ads;
        // No initialization listener: the refill works without one, and a failed start must not read as a refused refill.
        ads.Initialize(gameID, TestMode);
        if (!Engine.Device.InternetReachable && watchRewardAd is not null) watchRewardAd.Interactable = true;
    }

    public void ShowRewardedVideo()
    {
        videoClosedEarly = false;
        ads.Load(rewardedVideoID, this);
    }

    public void ShowInterstitialVideo() => ads.Load(interstitialID, this);

    public void GetReward()
    {
        OnRewarded();
        getReward = true;
    }

    public void HideBanner() => ads.HideBanner();

    // ---- initialization (heard only by a listener registered at initialization) ----------------------------

    public void OnInitializationComplete()
    {
        if (watchRewardAd is not null) watchRewardAd.Interactable = true;
        // Marked before the request: a network that answers at once must find the pre-load marked.
        fromInitialization = true;
        ads.Load(rewardedVideoID, this);
    }

    public void OnInitializationFailed(AdInitializationError error, string message)
    {
        RaiseNotRewarded();
        adsStarted = false;
    }

    // ---- loading --------------------------------------------------------------------------------------------

    public void OnAdLoaded(string placementId)
    {
        Log.Info("Ad Loaded: " + placementId);
        if (fromInitialization)
        {
            fromInitialization = false;
            return;
        }
        adsStarted = true;
        ads.Show(placementId, this);
    }

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message)
    {
        var rewarded = placementId == rewardedVideoID;
        if (error == AdLoadError.NoFill)
        {
            Log.Info("nema vise rewaarded");
            if (rewarded)
            {
                Log.Info("pokusavam ove druge loadat");
                ShowInterstitialVideo();
                return;
            }
            // Neither kind of video is to be had: the player is not made to pay for that.
            Log.Info("Nema ni jednog tipa reklama, dajem nagradu");
            adsStarted = false;
            GetReward();
            return;
        }
        Log.Info("neki drugi problem, NOTREWARDED");
        adsStarted = false;
        RaiseNotRewarded();
    }

    // ---- showing --------------------------------------------------------------------------------------------

    public void OnAdShowFailure(string placementId, AdShowError error, string message)
    {
        if (error == AdShowError.NoConnection)
        {
            adsStarted = false;
            RaiseNotRewarded();
            return;
        }
        if (placementId == rewardedVideoID)
        {
            Log.Info("problem da se prikaze rewarded, pokusavam druge prikazat");
            ShowInterstitialVideo();
            return;
        }
        adsStarted = false;
        GetReward();
    }

    public void OnAdShowStart(string placementId)
    {
        adsStarted = true;
        AdsStarted?.Invoke();
    }

    public void OnAdShowClick(string placementId)
    {
    }

    public void OnAdShowComplete(string placementId, AdCompletionState state)
    {
        adsStarted = false;
        if (placementId != rewardedVideoID && placementId != interstitialID) return;
        if (state == AdCompletionState.Completed)
        {
            GetReward();
            return;
        }
        // Closed before its end, or ended undetermined: no reward, but the game must hear that the attempt is over.
        videoClosedEarly = true;
        RaiseNotRewarded();
    }

    void RaiseNotRewarded() => NotRewarded?.Invoke();
}
