namespace Ringwire.Platform.Notifications;

/// <summary>No notifications on this machine (tests, sessions, machines without a timer service): every call does nothing.</summary>
public sealed class UnavailableNotificationService : INotificationService
{
    public void CancelAllDisplayedNotifications()
    {
    }

    public void CancelAllScheduledNotifications()
    {
    }

    public void CancelAllNotifications()
    {
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
    }

    public int SendNotification(GameNotification notification, string channelId) => 0;

    public NotificationStatus CheckScheduledNotificationStatus(int id) => NotificationStatus.Unavailable;

    public void CancelNotification(int id)
    {
    }
}
