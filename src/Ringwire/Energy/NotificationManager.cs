using Ringwire.Platform.Scene;

namespace Ringwire.Energy;

/// <summary>The full-energy notification. Scheduling it comes with the notification work.</summary>
public class NotificationManager : Component
{
}
