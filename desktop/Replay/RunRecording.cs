/*
 * Saves a run to a JSON file and rebuilds it for playback. Write drives a RecordingWriter through
 * begin, one add per event and finish, while WriteStart and WriteEvent hold the layout. Read and
 * its helpers take that layout apart by the same names and array positions, so both sides must
 * change together. Read checks the file's size, parses the text (closing one that was cut short),
 * then checks the version before it takes the other fields. The helpers report bad data by
 * throwing, and Read turns those exceptions into one UsageException.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Preferences;
using Tidewalk.Platform.Records;

namespace Tidewalk.Desktop.Replay;

/// <summary>One recorded happening: an input event, or the window taking a new size, at the frame it reached the game.</summary>
public readonly record struct RecordedInput(int Frame, InputEvent? Input, (int Width, int Height)? Resize = null);

/// <summary>
/// Everything a run depends on besides the content: its random seed, the scene it started in, the
/// screen size, the preferences and remote server values it started with, and every input by frame.
/// Written as one compact JSON file; events are arrays so a whole level stays small.
/// </summary>
public sealed record RunRecording(
    int Seed,
    string Scene,
    int ScreenWidth,
    int ScreenHeight,
    int Frames,
    IReadOnlyList<KeyValuePair<string, PreferenceValue>> Preferences,
    string? RemoteConfig,
    IReadOnlyList<RecordedInput> Events)
{
    /// <summary>
    /// Read accepts this exact number only, so raising it refuses recordings saved with the old
    /// one. It has to change when a stored value changes its position or meaning.
    /// </summary>
    private const int FormatVersion = 1;

    public void Write(string path)
    {
        using var writer = RecordingWriter.Create(path);
        writer.Begin(this);
        foreach (var recorded in Events)
        {
            writer.Add(recorded);
        }

        // The frame count goes in last, so a recording that stopped early lacks it; Read then
        // falls back on LastFrame.
        writer.Finish(Frames);
    }

    /// <summary>Everything before the events, as the file begins; the events and the frame count follow as the run goes.</summary>
    internal void WriteStart(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("version", FormatVersion);
        json.WriteNumber("seed", Seed);
        json.WriteString("scene", Scene);
        json.WriteStartArray("screen");
        json.WriteNumberValue(ScreenWidth);
        json.WriteNumberValue(ScreenHeight);
        json.WriteEndArray();
        json.WriteStartArray("preferences");
        foreach (var (key, value) in Preferences)
        {
            // Each preference is a triple of key, kind and text, and ReadPreference picks them out
            // by index 0, 1 and 2.
            json.WriteStartArray();
            json.WriteStringValue(key);
            json.WriteStringValue(value.Kind.ToString().ToLowerInvariant());
            // The invariant culture writes 0.5 with a point even where the machine's language uses
            // a comma, so the file reads the same elsewhere.
            json.WriteStringValue(Convert.ToString(value.Boxed, CultureInfo.InvariantCulture));
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WritePropertyName("remoteConfig");
        if (RemoteConfig is null)
        {
            json.WriteNullValue();
        }
        else
        {
            json.WriteStringValue(RemoteConfig);
        }

        // The array and the root object stay open here for the events to be appended; the text is
        // valid JSON only once both are closed.
        json.WriteStartArray("events");
    }

    /// <exception cref="UsageException">The file is not a recording this program can play, or is past the size a script file may have.</exception>
    public static RunRecording Read(string path)
    {
        try
        {
            // Testing the length first keeps an oversized file out of memory. A file that does not
            // exist passes this test, and ReadAllText then throws an IOException, which is
            // reported below.
            if (new FileInfo(path) is { Exists: true, Length: > ScriptFile.MaxBytes } large)
            {
                throw new FormatException($"it is {large.Length} bytes, past the limit of {ScriptFile.MaxBytes} bytes");
            }

            var root = ParseWhole(File.ReadAllText(path));
            var version = root["version"]?.GetValue<int>();
            // A missing version is null, which also differs from the number, so such a file is
            // refused too.
            if (version != FormatVersion)
            {
                throw new FormatException($"version {version?.ToString(CultureInfo.InvariantCulture) ?? "missing"}, this program plays version {FormatVersion}");
            }

            var screen = Required(root, "screen").AsArray();
            // Two fields may be absent: without "frames" the last event's frame is used, and
            // "remoteConfig" gives null whether it is missing or null. The others are required.
            return new RunRecording(
                Required(root, "seed").GetValue<int>(),
                Required(root, "scene").GetValue<string>(),
                At<int>(screen, 0, "screen"),
                At<int>(screen, 1, "screen"),
                root["frames"]?.GetValue<int>() ?? LastFrame(root),
                [.. Required(root, "preferences").AsArray().Select(ReadPreference)],
                root["remoteConfig"]?.GetValue<string>(),
                [.. Required(root, "events").AsArray().Select(ReadEvent)]);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or ArgumentException)
        {
            // InvalidOperationException comes from a JSON value of the wrong type,
            // ArgumentException from a key name Enum.Parse does not know, FormatException mostly
            // from the checks in this class.
            throw new UsageException($"recording '{path}' cannot be played: {ex.Message}");
        }
    }

    /// <summary>
    /// A recording a crash cut short ends inside its events: it is read up to the last whole event, and plays to that
    /// event's frame.
    /// </summary>
    private static JsonObject ParseWhole(string text)
    {
        try
        {
            return JsonNode.Parse(text)?.AsObject() ?? throw new FormatException("the file holds no JSON object");
        }
        catch (JsonException) when (text.Contains("\"events\":[", StringComparison.Ordinal) && !text.TrimEnd().EndsWith('}'))
        {
            // A text ending in "events":[[3,"down",1,2],[5,"mo is cut after the first event's
            // bracket, and adding ]} closes the array and the object. If the last bracket lies
            // before the events, as when the text stops right at "events":[, only a trailing comma
            // is dropped and the list comes out empty. The search needs the compact form, without
            // a space after the colon.
            var lastWhole = text.LastIndexOf(']');
            var cut = lastWhole > text.IndexOf("\"events\":[", StringComparison.Ordinal) ? text[..(lastWhole + 1)] : text.TrimEnd().TrimEnd(',');
            return JsonNode.Parse(cut + "]}")?.AsObject() ?? throw new FormatException("the file holds no JSON object");
        }
    }

    /// <summary>
    /// Takes the last event's frame as the run's length, which relies on events being stored in
    /// frame order; no events gives 0.
    /// </summary>
    private static int LastFrame(JsonObject root) =>
        Required(root, "events").AsArray() is { Count: > 0 } events ? At<int>(events[^1]!.AsArray(), 0, "event") : 0;

    /// <summary>
    /// The indexer returns null both for an absent name and for a JSON null, so both count as
    /// missing.
    /// </summary>
    private static JsonNode Required(JsonObject root, string name) =>
        root[name] ?? throw new FormatException($"'{name}' is missing");

    /// <summary>
    /// Guards the index before reading, so a short array gives a message showing the entry instead
    /// of an index error.
    /// </summary>
    private static T At<T>(JsonArray entry, int index, string what) =>
        index < entry.Count && entry[index] is { } item ? item.GetValue<T>() : throw new FormatException($"{what} entry {entry.ToJsonString()} is too short");

    /// <summary>
    /// Entries are [frame, name, values...]: a resize is [12,"size",1280,720], a scroll
    /// [12,"scroll",x,y,amount]. ReadEvent expects the same order.
    /// </summary>
    internal static void WriteEvent(Utf8JsonWriter json, RecordedInput recorded)
    {
        json.WriteStartArray();
        json.WriteNumberValue(recorded.Frame);
        if (recorded.Resize is { } size)
        {
            json.WriteStringValue("size");
            json.WriteNumberValue(size.Width);
            json.WriteNumberValue(size.Height);
        }
        else if (recorded.Input is { } input)
        {
            // The lookup throws for a kind without an entry, so a new InputEventKind needs a name
            // in KindNames before it can be recorded.
            json.WriteStringValue(KindNames[input.Kind]);
            if (input.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
            {
                // Keys are stored by name, so renumbering the Key enum leaves old recordings
                // readable, while renaming a key does not.
                json.WriteStringValue(input.Key.ToString());
            }
            else if (input.Kind == InputEventKind.PadStick)
            {
                json.WriteNumberValue(input.Amount);
            }
            else
            {
                json.WriteNumberValue(input.Position.X);
                json.WriteNumberValue(input.Position.Y);
                if (input.Kind == InputEventKind.Scroll)
                {
                    json.WriteNumberValue(input.Amount);
                }
            }
        }

        json.WriteEndArray();
    }

    private static RecordedInput ReadEvent(JsonNode? node)
    {
        var entry = node?.AsArray() ?? throw new FormatException("an event is null");
        var frame = At<int>(entry, 0, "event");
        var kind = At<string>(entry, 1, "event");
        // "size" is tested before the table, so no input kind may take that name.
        if (kind == "size")
        {
            return new RecordedInput(frame, null, (At<int>(entry, 2, "event"), At<int>(entry, 3, "event")));
        }

        if (!KindsByName.TryGetValue(kind, out var eventKind))
        {
            throw new FormatException($"unknown event '{kind}' at frame {frame}");
        }

        if (eventKind is InputEventKind.KeyDown or InputEventKind.KeyUp)
        {
            return new RecordedInput(frame, new InputEvent(eventKind, default, Enum.Parse<Key>(At<string>(entry, 2, "event"))));
        }

        if (eventKind == InputEventKind.PadStick)
        {
            return new RecordedInput(frame, InputEvent.PadStick(At<float>(entry, 2, "event")));
        }

        // What is left are the pointer events and scroll, which all carry a position. Only scroll
        // has a fifth item; the others get amount 0.
        var position = new Vector2(At<float>(entry, 2, "event"), At<float>(entry, 3, "event"));
        var amount = eventKind == InputEventKind.Scroll ? At<float>(entry, 4, "event") : 0f;
        return new RecordedInput(frame, new InputEvent(eventKind, position, Key.None, amount));
    }

    private static KeyValuePair<string, PreferenceValue> ReadPreference(JsonNode? node)
    {
        var entry = node?.AsArray() ?? throw new FormatException("a preference is null");
        var key = At<string>(entry, 0, "preference");
        var text = At<string>(entry, 2, "preference");
        PreferenceValue value;
        try
        {
            value = PreferenceAssignment.ValueOf(At<string>(entry, 1, "preference"), text);
        }
        catch (FormatException ex)
        {
            // Rethrown to add which preference was bad; Read's catch then adds the file.
            throw new FormatException($"preference '{key}': {ex.Message}", ex);
        }

        return new(key, value);
    }

    private static readonly Dictionary<InputEventKind, string> KindNames = new()
    {
        [InputEventKind.PointerDown] = "down",
        [InputEventKind.PointerMove] = "move",
        [InputEventKind.PointerUp] = "up",
        [InputEventKind.KeyDown] = "key-down",
        [InputEventKind.KeyUp] = "key-up",
        [InputEventKind.Scroll] = "scroll",
        [InputEventKind.PadStick] = "stick",
    };

    /// <summary>
    /// Built by turning KindNames around, so it must stay below it: static fields are initialised
    /// in textual order. Two kinds sharing a name would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<string, InputEventKind> KindsByName = KindNames.ToDictionary(p => p.Value, p => p.Key);
}
