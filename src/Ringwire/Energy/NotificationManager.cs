using Ringwire.Platform.Notifications;
using Ringwire.Platform.Scene;

namespace Ringwire.Energy;

/// <summary>
/// The full-energy notification. Every start clears the game's notifications; every pause with less than
/// full energy schedules one for the moment the energy will surely be full again, counting the charging
/// cell as a whole <see cref="EnergyManager.TimeToRecharge"/>. It reads the stored energy, not the store.
/// </summary>
public class NotificationManager : Component
{
    public const string channelId = "channel_id";

    static readonly NotificationChannel channel = new(channelId, "Notifications Channel", "Full energy notifications");

    INotificationService service = null!;

    protected internal override void Awake()
    {
        service = Engine.Services.Notifications;
        service.CancelAllDisplayedNotifications();
        service.CancelAllScheduledNotifications();
        service.CancelAllNotifications();
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) ScheduleFullEnergy();
    }

    // On the desktop closing the game is leaving it, as going to the background is on a phone.
    protected internal override void OnApplicationQuit() => ScheduleFullEnergy();

    void ScheduleFullEnergy()
    {
        var max = EnergyManager.MaxEnergy;
        var recharge = EnergyManager.TimeToRecharge;
        // A stored count out of range is read as the nearest sane one, so a damaged store cannot date a reminder in the past.
        var energy = Math.Clamp(Settings.GetInt("Energy", 0), 0, max);
        if (energy == max) return;
        service.CancelAllDisplayedNotifications();
        service.RegisterNotificationChannel(channel);
        var notification = new GameNotification("Your energy is full!", "Play a game!", Time.Now.AddSeconds((max - energy) * (double)recharge));
        var id = service.SendNotification(notification, channelId);
        var first = service.CheckScheduledNotificationStatus(id);
        var second = service.CheckScheduledNotificationStatus(id);
        // Exactly one pending reminder: the earlier ones go and this one is sent again.
        if (second == NotificationStatus.Scheduled)
        {
            service.CancelAllNotifications();
            service.SendNotification(notification, channelId);
        }
        if (first == NotificationStatus.Delivered) service.CancelNotification(id);
    }
}
