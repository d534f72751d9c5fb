namespace Ringwire.Platform.Notifications;

/// <summary>A notification to show at a local date and time.</summary>
public sealed record GameNotification(string Title, string Text, DateTime FireTime);
