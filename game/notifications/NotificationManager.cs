using System.Globalization;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Session;
using Tidewalk.Platform.Notifications;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Notifications;

/// <summary>
/// The reminder that brings the player back: one local notification scheduled when the game goes to the
/// background (if the player left the notification switch on), and every notification cancelled on return.
/// Title, text and delay come from remote configuration.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string ChannelId = "channel_id";
    public const string DefaultTitle = "Let's Party!";
    public const string DefaultMessage = "Drinks are on us!";
    public const int DefaultDelayMinutes = 1380;

    /// <summary>A longer delay is surely a mistake in the remote value, and a negative one would fire in the past.</summary>
    public const int MaxDelayMinutes = 30 * 24 * 60;

    public static readonly NotificationChannel Channel = new(
        ChannelId, "Default Channel", "Generic notifications", Importance: 4, EnableVibration: true, LockScreenVisibility: 0);

    protected override void Awake() => NotificationServices.For(World).RegisterChannel(Channel);

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ClearNotifications();
        }
        else if (GetComponent<GameManager>()?.isNotificationOn == true)
        {
            ScheduleReminder();
        }
    }

    public void ClearNotifications() => NotificationServices.For(World).CancelAll();

    private void ScheduleReminder()
    {
        var remote = VeskCore.RemoteConfigManager;
        var title = remote.GetString("NotificationTitle", DefaultTitle);
        var message = remote.GetString("NotificationMessage", DefaultMessage);
        var minutes = DelayMinutes(remote.GetInt("NotificationTime", DefaultDelayMinutes));
        var fireTime = Clock.Now.AddMinutes(minutes);
        NotificationServices.For(World).Schedule(new LocalNotification(title, message, fireTime, "app_icon_small", "app_icon_large", ShowTimestamp: true), ChannelId);
    }

    /// <summary>The remote delay, clamped to 0 … 30 days with a warning.</summary>
    public static int DelayMinutes(int remote)
    {
        var clamped = Math.Clamp(remote, 0, MaxDelayMinutes);
        if (clamped != remote)
        {
            Log.Warning($"[NOTIFICATIONS] Remote NotificationTime {remote.ToString(CultureInfo.InvariantCulture)} minutes is outside 0 … {MaxDelayMinutes.ToString(CultureInfo.InvariantCulture)}: using {clamped.ToString(CultureInfo.InvariantCulture)}.");
        }

        return clamped;
    }
}
