namespace Ringwire.Platform.Notifications;

/// <summary>A channel notifications are sent on; importance on the service's scale (none 0, low 2, default 3, high 4).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = NotificationChannel.DefaultImportance)
{
    public const int DefaultImportance = 3;
}
