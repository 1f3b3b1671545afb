/*
 * Keeps an application's notifications without a timer: construction, RegisterChannel, Schedule
 * and CancelAll each run DeliverDue, which moves what has come due from the store's pending list
 * to its delivered list. The store read in the constructor is the state these methods share; after
 * they change it, Save writes it out, and Record adds a journal line for the call. Channels live
 * in memory only, so each run must register a channel before Schedule accepts it, while
 * notifications loaded from the state file are delivered without that check. With no data
 * directory neither file is used and the same steps work in memory.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tidewalk.Engine.Logging;

using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Notifications;

/// <summary>
/// Local notifications on this machine. Scheduled and shown notifications are kept in services/notifications.json
/// in the data directory, so they outlive the run; every call is one JSON line of services/notifications.jsonl.
/// A notification whose time has come while nobody asked (the game was closed or in the background) is marked
/// delivered the next time the service is used.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    public const string StateFileName = "services/notifications.json";
    public const string JournalFileName = "services/notifications.jsonl";
    /// <summary>
    /// Whole seconds and no offset: 12:30:05.7 is stored as 12:30:05. NotificationStore parses with
    /// this exact pattern, so a change here makes existing state files unreadable and their
    /// notifications are dropped.
    /// </summary>
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss";

    private readonly Func<DateTime> _localNow;
    private readonly string? _stateFile;
    private readonly CappedRecordFile? _journal;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private NotificationStore _store;

    public LocalNotifications(Func<DateTime> localNow, string? dataDirectory)
    {
        _localNow = localNow;
        _stateFile = dataDirectory is null ? null : Path.Combine(dataDirectory, StateFileName);
        _journal = dataDirectory is null ? null : new CappedRecordFile(Path.Combine(dataDirectory, JournalFileName));
        _store = NotificationStore.Read(_stateFile);
        // Catches up on what fell due between runs; it needs the clock, journal and store set
        // above.
        DeliverDue();
    }

    public IReadOnlyList<ScheduledNotification> Pending => _store.Pending;

    public IReadOnlyList<ScheduledNotification> Delivered => _store.Delivered;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        DeliverDue();
        // The indexer replaces a channel registered earlier under the same id, where Add would
        // throw. Ids that differ in case are different channels.
        _channels[channel.Id] = channel;
        Record("registerChannel", w =>
        {
            w.WriteString("id", channel.Id);
            w.WriteString("name", channel.Name);
            w.WriteString("description", channel.Description);
            w.WriteNumber("importance", channel.Importance);
            w.WriteBoolean("enableVibration", channel.EnableVibration);
            w.WriteBoolean("canBypassDnd", channel.CanBypassDnd);
            w.WriteBoolean("canShowBadge", channel.CanShowBadge);
            w.WriteBoolean("enableLights", channel.EnableLights);
            w.WriteNumber("lockScreenVisibility", channel.LockScreenVisibility);
        });
    }

    public int? Schedule(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        DeliverDue();
        // Checked before an id is taken, so a refusal uses up no number and adds nothing to the
        // store.
        if (!_channels.ContainsKey(channelId))
        {
            Log.Error($"[NOTIFICATIONS] No channel '{channelId}' is registered: the notification \"{notification.Title}\" is not scheduled.");
            Record("scheduleRefused", w => w.WriteString("channel", channelId));
            return null;
        }

        // Takes the current number and leaves the next: a new store gives 1 and then holds 2. Save
        // keeps the counter and CancelAll leaves it alone, so a cancelled notification's id is not
        // given out again while the state file lasts.
        var scheduled = new ScheduledNotification(_store.NextId++, channelId, notification);
        _store.Pending.Add(scheduled);
        Save();
        Record("schedule", w => Describe(w, scheduled));
        return scheduled.Id;
    }

    public void CancelAll()
    {
        DeliverDue();
        // Counted before the lists are cleared, since the journal line is written afterwards and
        // would otherwise report zeros.
        var scheduled = _store.Pending.Count;
        var shown = _store.Delivered.Count;
        _store.Pending.Clear();
        _store.Delivered.Clear();
        Save();
        Record("cancelAll", w =>
        {
            w.WriteNumber("scheduled", scheduled);
            w.WriteNumber("displayed", shown);
        });
    }

    public static string FormatTime(DateTime local) => local.ToString(TimeFormat, CultureInfo.InvariantCulture);

    private void DeliverDue()
    {
        var now = _localNow();
        // A time equal to now is already due. ToList takes a copy because the loop removes from
        // Pending, which would break an enumeration still running over it.
        var due = _store.Pending.Where(n => n.Notification.FireTime <= now).ToList();
        if (due.Count == 0)
        {
            return;
        }

        foreach (var notification in due)
        {
            _store.Pending.Remove(notification);
            _store.Delivered.Add(notification);
            Log.Info($"[NOTIFICATIONS] Delivered \"{notification.Notification.Title}\" (due {FormatTime(notification.Notification.FireTime)})");
            Record("delivered", w => Describe(w, notification));
        }

        // One save covers the whole batch, after the last move.
        Save();
    }

    private static void Describe(Utf8JsonWriter w, ScheduledNotification scheduled)
    {
        var n = scheduled.Notification;
        w.WriteNumber("id", scheduled.Id);
        w.WriteString("channel", scheduled.ChannelId);
        w.WriteString("title", n.Title);
        w.WriteString("text", n.Text);
        w.WriteString("fireTime", FormatTime(n.FireTime));
        w.WriteString("smallIcon", n.SmallIcon);
        w.WriteString("largeIcon", n.LargeIcon);
        w.WriteBoolean("showTimestamp", n.ShowTimestamp);
    }

    private void Save() => _store.Write(_stateFile);

    private void Record(string call, Action<Utf8JsonWriter> body)
    {
        // Without a journal the body is not run, so it must do nothing but write fields.
        if (_journal is null)
        {
            return;
        }

        using var buffer = new MemoryStream();
        // Disposing the writer flushes what it still buffers, so the bytes are taken only after
        // this block. Output is unindented by default and line breaks inside texts are escaped,
        // which keeps each record on one line.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteString("time", FormatTime(_localNow()));
            writer.WriteString("call", call);
            body(writer);
            writer.WriteEndObject();
        }

        _journal.Append(buffer.ToArray());
    }
}
