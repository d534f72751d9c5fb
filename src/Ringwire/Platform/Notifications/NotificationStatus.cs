/*
 * Answers a status check by id; Delivered means its fire time has passed.
 */
namespace Ringwire.Platform.Notifications;

public enum NotificationStatus
{
    Unavailable = -1,
    NotDetermined = 0,
    Scheduled = 1,
    Delivered = 2,
}
