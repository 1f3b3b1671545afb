/*
 * Schedules, delivers and cancels reminders against a clock the tests set by hand. Each call to
 * Start builds a new service over the same folder, so whatever a later one knows came from disk.
 * The journal file gathers the calls of all these services in order, and tests read it to see what
 * happened and when. A damaged state file and an unregistered channel are covered too.
 */
using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Notifications;

namespace Tidewalk.Platform.Tests;

/// <summary>The notifications stand-in over a data directory, restarted as the game would be.</summary>
public sealed class LocalNotificationsTests : IDisposable
{
    private static readonly NotificationChannel Channel = new("channel_id", "Default Channel", "Generic notifications", 4, true);
    private static readonly DateTime Evening = new(2026, 5, 6, 20, 0, 0, DateTimeKind.Local);

    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Services read this field through a lambda, so assigning it moves the time for those already
    /// running as well.
    /// </summary>
    private DateTime _now = Evening;

    /// <summary>
    /// Registering the channel adds a journal line at every start, which the expected journal
    /// sequences have to count.
    /// </summary>
    private LocalNotifications Start()
    {
        var service = new LocalNotifications(() => _now, _data.Path);
        service.RegisterChannel(Channel);
        return service;
    }

    private static LocalNotification Reminder(DateTime at) => new("Let's Party!", "Drinks are on us!", at, "app_icon_small", "app_icon_large", true);

    /// <summary>
    /// Reads the file afresh on each call, so the result includes whatever was written since the
    /// last one.
    /// </summary>
    private List<JsonElement> Journal() =>
        [.. File.ReadAllLines(Path.Combine(_data.Path, LocalNotifications.JournalFileName)).Select(l => JsonDocument.Parse(l).RootElement)];

    [Fact]
    public void A_pending_reminder_survives_a_restart_and_is_delivered_once_its_time_passed_while_the_game_was_closed()
    {
        // Due at 19:00 the next day: 23 hours after 20:00. The restart at 22 hours comes an hour
        // too early, the one at 24 hours an hour late.
        Start().Schedule(Reminder(Evening.AddHours(23)), "channel_id");

        _now = Evening.AddHours(22);
        var early = Start();
        Assert.Single(early.Pending);
        Assert.Empty(early.Delivered);

        _now = Evening.AddHours(24);
        var later = Start();
        Assert.Empty(later.Pending);
        var delivered = Assert.Single(later.Delivered);
        Assert.Equal("Let's Party!", delivered.Notification.Title);
        // The last "delivered" stands before its "registerChannel", so overdue reminders are
        // settled while the service is constructed, before Start registers the channel.
        Assert.Equal(["registerChannel", "schedule", "registerChannel", "delivered", "registerChannel"], Journal().Select(j => j.GetProperty("call").GetString()));
        Assert.Equal("2026-05-07T19:00:00", Journal()[1].GetProperty("fireTime").GetString());
        // Compares the raw line, because parsing would hide an apostrophe written as an escape
        // sequence.
        Assert.Contains("\"title\":\"Let's Party!\"", File.ReadAllLines(Path.Combine(_data.Path, LocalNotifications.JournalFileName))[1], StringComparison.Ordinal);

        Start().CancelAll();
        Assert.Empty(Start().Delivered);
        // The cancel is the line before the last, since the Start in the assertion above has added
        // its own registration after it.
        Assert.Equal(0, Journal()[^2].GetProperty("scheduled").GetInt32());
        Assert.Equal(1, Journal()[^2].GetProperty("displayed").GetInt32());
    }

    [Fact]
    public void Cancelling_all_clears_both_the_scheduled_and_the_shown_reminders()
    {
        var service = Start();
        service.Schedule(Reminder(Evening.AddMinutes(5)), "channel_id");
        service.Schedule(Reminder(Evening.AddDays(1)), "channel_id");
        // Only the first reminder is due by now. CancelAll must count it as displayed and the
        // other as scheduled, although no restart came between.
        _now = Evening.AddMinutes(10);

        service.CancelAll();

        Assert.Empty(service.Pending);
        Assert.Empty(service.Delivered);
        var cancel = Journal()[^1];
        Assert.Equal(1, cancel.GetProperty("scheduled").GetInt32());
        Assert.Equal(1, cancel.GetProperty("displayed").GetInt32());
        Assert.Empty(Start().Pending);
    }

    [Fact]
    public void A_reminder_on_a_channel_never_registered_is_refused_with_an_error()
    {
        // Built directly, because Start would register a channel.
        var service = new LocalNotifications(() => _now, _data.Path);

        Assert.Null(service.Schedule(Reminder(Evening.AddHours(1)), "other"));

        Assert.Empty(service.Pending);
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("No channel 'other' is registered", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text that is not JSON, an entry lacking its fields, and a complete entry whose time cannot
    /// be parsed.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"nextId": 2, "pending": [{"id": 1}], "delivered": []}""")]
    [InlineData("""{"nextId": 2, "pending": [{"id": 1, "channel": "channel_id", "title": "t", "text": "x", "fireTime": "tomorrow", "smallIcon": "s", "largeIcon": "l", "showTimestamp": true}], "delivered": []}""")]
    public void A_damaged_store_is_reported_by_name_and_the_service_starts_empty(string stored)
    {
        _data.Write(LocalNotifications.StateFileName, stored);

        var service = Start();

        Assert.Empty(service.Pending);
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.Contains("notifications.json is unreadable", StringComparison.Ordinal));
        // The id is 1 although two of the stored texts say the next is 2, so nothing of a damaged
        // store is carried over.
        Assert.Equal(1, service.Schedule(Reminder(Evening.AddHours(1)), "channel_id"));
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so the folder and the log capture last for one
    /// test only.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _data.Dispose();
    }
}
