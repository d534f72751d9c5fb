using Ringwire.Platform.Notifications;

namespace Ringwire.Tests.Energy;

/// <summary>
/// A notification service that keeps what it was asked: the calls in order and the notifications pending.
/// Its status answers as a scheduler would (scheduled while pending), or with a fixed answer when one is set.
/// </summary>
public sealed class RecordingNotifications : INotificationService
{
    public readonly List<string> Calls = new();
    public readonly Dictionary<int, GameNotification> Pending = new();
    public readonly List<NotificationChannel> Channels = new();
    public NotificationStatus? Answer;
    int nextId = 40;

    public void CancelAllDisplayedNotifications() => Calls.Add("cancel displayed");

    public void CancelAllScheduledNotifications()
    {
        Calls.Add("cancel scheduled");
        Pending.Clear();
    }

    public void CancelAllNotifications()
    {
        Calls.Add("cancel all");
        Pending.Clear();
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        Calls.Add("register " + channel.Id);
        Channels.Add(channel);
    }

    public int SendNotification(GameNotification notification, string channelId)
    {
        var id = ++nextId;
        Calls.Add($"send {id} on {channelId}");
        Pending[id] = notification;
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        Calls.Add("status " + id);
        return Answer ?? (Pending.ContainsKey(id) ? NotificationStatus.Scheduled : NotificationStatus.NotDetermined);
    }

    public void CancelNotification(int id)
    {
        Calls.Add("cancel " + id);
        Pending.Remove(id);
    }
}
