namespace Ringwire.Platform;

/// <summary>An outside service with a timeline of its own, moved on by the host every loop, paused or not.</summary>
public interface ITickingService
{
    void Tick(double seconds);
}
