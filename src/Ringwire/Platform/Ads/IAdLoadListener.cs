/*
 * Receives a load's answer, from DesktopAdService on the AdWorker thread.
 */
namespace Ringwire.Platform.Ads;

public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, AdLoadError error, string message);
}
