namespace Ringwire.Platform.Ads;

/// <summary>
/// The ad service as the game's ads component uses it. Loading and showing answer through the listener
/// given with each request, possibly on another thread.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service; no initialization listener is registered.</summary>
    void Initialize(string gameId, bool testMode);

    void Load(string placementId, IAdLoadListener listener);

    void Show(string placementId, IAdShowListener listener);

    /// <summary>Hides the banner without destroying it.</summary>
    void HideBanner();
}
