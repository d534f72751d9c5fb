/*
 * DesktopAdService answers a show on the AdWorker thread, with failure alone or start, then
 * complete.
 */
namespace Ringwire.Platform.Ads;

public interface IAdShowListener
{
    void OnAdShowFailure(string placementId, AdShowError error, string message);

    void OnAdShowStart(string placementId);

    void OnAdShowClick(string placementId);

    /// <summary>
    /// Skipped videos arrive here too, so check the state before rewarding.
    /// </summary>
    void OnAdShowComplete(string placementId, AdCompletionState state);
}
