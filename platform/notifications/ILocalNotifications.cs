namespace Tidewalk.Platform.Notifications;

/// <summary>The device's local notifications: channels, notifications scheduled at a local time, and cancelling them all.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules one notification on a registered channel; its id, or none when the channel is unknown.</summary>
    int? Schedule(LocalNotification notification, string channelId);

    /// <summary>Cancels every notification of the application, scheduled or already shown.</summary>
    void CancelAll();

    /// <summary>Notifications scheduled and not yet due.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }

    /// <summary>Notifications whose time came and that are shown until cancelled.</summary>
    IReadOnlyList<ScheduledNotification> Delivered { get; }
}

/// <summary>A notification channel; importance and lock-screen visibility use the platform's numbers (4 high, 0 private).</summary>
public sealed record NotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance,
    bool EnableVibration,
    bool CanBypassDnd = false,
    bool CanShowBadge = false,
    bool EnableLights = false,
    int LockScreenVisibility = 0);

/// <summary>What one notification shows and when, in the device's local time.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime, string SmallIcon, string LargeIcon, bool ShowTimestamp);

public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
