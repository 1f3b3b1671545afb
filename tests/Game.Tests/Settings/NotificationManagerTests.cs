/*
 * Checks what the game schedules with the local notification service when it is paused and what it
 * cancels on resuming. Started brings a world to the menu with the wanted remote values and stored
 * switch, then moves the clock to PauseTime. Each test then calls SetPaused and reads the
 * service's pending list, and the first also reads the journal file the service writes.
 */
using System.Globalization;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Notifications;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Platform.Notifications;

namespace Tidewalk.Game.Tests.Settings;

/// <summary>The game from the splash to the menu, then sent to the background and back.</summary>
public sealed class NotificationManagerTests
{
    private static readonly DateTime PauseTime = new(2026, 7, 1, 20, 0, 0, DateTimeKind.Local);

    private static ILocalNotifications Service(SessionWorld world) => NotificationServices.For(world.World);

    /// <summary>
    /// Remote values and the stored switch are written before the splash, so the start-up already
    /// sees them. A null switch leaves the key unset, which is how the default is tested.
    /// </summary>
    private static SessionWorld Started(string remoteValues = "{}", int? notificationSwitch = null)
    {
        var world = new SessionWorld();
        world.RemoteValues(remoteValues);
        if (notificationSwitch is { } stored)
        {
            world.World.Prefs.SetInt(GameManager.NotificationKey, stored);
        }

        world.StartFromSplash();
        // SpecifyKind relabels the time without converting it, so the clock's UTC reading is 20:00
        // whatever zone the machine is in. The expected fire times are counted from that same
        // 20:00.
        world.Clock.SetUtcNow(new DateTimeOffset(DateTime.SpecifyKind(PauseTime, DateTimeKind.Utc)));
        return world;
    }

    [Fact]
    public void Going_to_the_background_schedules_the_default_reminder_23_hours_later_and_coming_back_cancels_it()
    {
        using var world = Started();
        Assert.True(world.Game.GetComponent<NotificationManager>()!.Enabled);

        world.World.SetPaused(true);

        var scheduled = Assert.Single(Service(world).Pending);
        Assert.Equal(NotificationManager.ChannelId, scheduled.ChannelId);
        // 20:00 on 1 July plus 23 hours is 19:00 on 2 July.
        Assert.Equal(new LocalNotification("Let's Party!", "Drinks are on us!", new DateTime(2026, 7, 2, 19, 0, 0), "app_icon_small", "app_icon_large", true), scheduled.Notification);
        var journal = File.ReadAllText(Path.Combine(world.DataDirectory!, LocalNotifications.JournalFileName));
        Assert.Contains("\"call\":\"registerChannel\",\"id\":\"channel_id\",\"name\":\"Default Channel\",\"description\":\"Generic notifications\",\"importance\":4,\"enableVibration\":true", journal, StringComparison.Ordinal);

        world.World.SetPaused(false);

        Assert.Empty(Service(world).Pending);
        // Matching the end of the journal proves that cancelAll was the last call, and its count
        // of 1 is the reminder just scheduled.
        Assert.EndsWith("\"call\":\"cancelAll\",\"scheduled\":1,\"displayed\":0}\n", File.ReadAllText(Path.Combine(world.DataDirectory!, LocalNotifications.JournalFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_notification_switch_off_nothing_is_scheduled_but_coming_back_still_cancels_everything()
    {
        using var world = Started(notificationSwitch: 0);
        // A notification left from earlier is put in by hand: it must still be the single pending
        // one after the pause, and be gone after the return.
        Service(world).Schedule(new LocalNotification("old", "old", PauseTime.AddDays(1), "s", "l", true), NotificationManager.ChannelId);

        world.World.SetPaused(true);
        Assert.Single(Service(world).Pending);

        world.World.SetPaused(false);
        Assert.Empty(Service(world).Pending);
    }

    [Fact]
    public void With_the_remote_notifications_switch_off_the_manager_stays_off_as_the_scene_has_it()
    {
        using var world = Started("""{"Notifications": false}""");

        world.World.SetPaused(true);

        Assert.False(world.Game.GetComponent<NotificationManager>()!.Enabled);
        Assert.Empty(Service(world).Pending);
    }

    /// <summary>
    /// The limit is 30 * 24 * 60 = 43200 minutes. 0 and 90 pass unchanged and without a warning;
    /// -30 is raised to 0, and 50000 and int.MaxValue are lowered to 43200, each with a warning.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(90, 90, false)]
    [InlineData(-30, 0, true)]
    [InlineData(50000, 43200, true)]
    [InlineData(int.MaxValue, 43200, true)]
    public void The_remote_title_text_and_delay_are_used_with_the_delay_clamped_to_30_days(int remoteMinutes, int usedMinutes, bool warned)
    {
        using var world = Started($$"""{"NotificationTitle": "Back to the beach", "NotificationMessage": "Sun's out", "NotificationTime": {{remoteMinutes.ToString(CultureInfo.InvariantCulture)}}}""");

        world.World.SetPaused(true);

        var scheduled = Assert.Single(Service(world).Pending).Notification;
        Assert.Equal(("Back to the beach", "Sun's out"), (scheduled.Title, scheduled.Text));
        Assert.Equal(PauseTime.AddMinutes(usedMinutes), scheduled.FireTime);
        // The warning quotes the remote value as received, not the clamped one.
        Assert.Equal(warned, world.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("[NOTIFICATIONS] Remote NotificationTime " + remoteMinutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)));
    }
}
