/*
 * Holds the notification lists and the id counter in memory and carries them to and from one JSON
 * file. LocalNotifications calls Read once, changes the lists and NextId directly, then calls
 * Write, which writes the entire state again. ToJson and FromJson must agree on field names and
 * time format, while Field and List turn a missing or mistyped entry into an exception that Read
 * catches. Reading is therefore all or nothing: one bad entry discards every stored notification.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Platform.Notifications;

/// <summary>The notifications kept between runs: the next id, the scheduled ones and the ones shown.</summary>
internal sealed class NotificationStore
{
    public int NextId { get; set; } = 1;

    public List<ScheduledNotification> Pending { get; } = [];

    public List<ScheduledNotification> Delivered { get; } = [];

    /// <summary>The stored notifications; none when the file is missing, and none with an error when it is damaged.</summary>
    public static NotificationStore Read(string? file)
    {
        var store = new NotificationStore();
        if (file is null || !File.Exists(file))
        {
            return store;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file)) ?? throw new FormatException("it holds null");
            store.NextId = Field<int>(root, "nextId");
            store.Pending.AddRange(List(root, "pending").Select(FromJson));
            store.Delivered.AddRange(List(root, "delivered").Select(FromJson));
            return store;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error($"[NOTIFICATIONS] {file} is unreadable ({ex.Message}): starting with no notifications.");
            // A new store, because the one above may be partly filled: entries are converted while
            // they are added, so a bad third entry throws with two already in the list.
            return new NotificationStore();
        }
    }

    /// <summary>
    /// Once set it stays set for this store, so later saves return at once. The file then keeps the
    /// last successful save, and that is what the next run reads.
    /// </summary>
    private bool _writeFailed;

    /// <summary>
    /// Replaces the file whole, through a new file renamed over it, so a full disk or a kill never leaves it half written;
    /// a file that can not be written is one error, and the notifications after it are kept for this run only.
    /// </summary>
    public void Write(string? file)
    {
        if (file is null || _writeFailed)
        {
            return;
        }

        var root = new JsonObject
        {
            ["nextId"] = NextId,
            ["pending"] = new JsonArray([.. Pending.Select(ToJson)]),
            ["delivered"] = new JsonArray([.. Delivered.Select(ToJson)]),
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            DataFiles.ThrowIfLinkedOutside(file, inSubfolder: true);
            // Placed beside the target so that the move stays within one directory, where it is a
            // plain rename.
            var replacement = file + ".new";
            DataFiles.WriteAllText(replacement, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n");
            File.Move(replacement, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            Log.Error($"[NOTIFICATIONS] {file} can not be written ({ex.Message}); the notifications of the rest of this run are not kept.");
        }
    }

    /// <summary>
    /// Builds new nodes at each save, since a JsonNode can belong to only one parent.
    /// </summary>
    private static JsonNode ToJson(ScheduledNotification s) => new JsonObject
    {
        ["id"] = s.Id,
        ["channel"] = s.ChannelId,
        ["title"] = s.Notification.Title,
        ["text"] = s.Notification.Text,
        ["fireTime"] = LocalNotifications.FormatTime(s.Notification.FireTime),
        ["smallIcon"] = s.Notification.SmallIcon,
        ["largeIcon"] = s.Notification.LargeIcon,
        ["showTimestamp"] = s.Notification.ShowTimestamp,
    };

    /// <summary>
    /// Each field is required: a field added here makes files written before it unreadable, unless
    /// its absence is handled.
    /// </summary>
    private static ScheduledNotification FromJson(JsonNode? n)
    {
        var node = n ?? throw new FormatException("a notification is null");
        return new(
            Field<int>(node, "id"),
            Field<string>(node, "channel"),
            new LocalNotification(
                Field<string>(node, "title"),
                Field<string>(node, "text"),
                DateTime.ParseExact(Field<string>(node, "fireTime"), LocalNotifications.TimeFormat, CultureInfo.InvariantCulture),
                Field<string>(node, "smallIcon"),
                Field<string>(node, "largeIcon"),
                Field<bool>(node, "showTimestamp")));
    }

    /// <summary>
    /// A field holding JSON null counts as missing, because the indexer returns null for both. A
    /// value of another type, such as a text for "id", makes GetValue throw
    /// InvalidOperationException, which Read also catches.
    /// </summary>
    private static T Field<T>(JsonNode node, string name) =>
        node[name] is { } value ? value.GetValue<T>() : throw new FormatException($"'{name}' is missing");

    /// <summary>
    /// An empty list is accepted; an absent one, or an object in its place, fails the cast and
    /// throws.
    /// </summary>
    private static JsonArray List(JsonNode node, string name) =>
        node[name] as JsonArray ?? throw new FormatException($"'{name}' is not a list");
}
