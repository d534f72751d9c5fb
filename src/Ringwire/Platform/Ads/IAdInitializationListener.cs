namespace Ringwire.Platform.Ads;

/// <summary>Told when the service has started or failed to; only a listener registered at initialization hears it.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdInitializationError error, string message);
}
