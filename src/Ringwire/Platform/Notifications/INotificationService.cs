namespace Ringwire.Platform.Notifications;

/// <summary>The local notification service as the game's notification component uses it. Main thread.</summary>
public interface INotificationService
{
    void CancelAllDisplayedNotifications();

    void CancelAllScheduledNotifications();

    void CancelAllNotifications();

    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on a registered channel; returns its id.</summary>
    int SendNotification(GameNotification notification, string channelId);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    void CancelNotification(int id);
}
