using System.Globalization;
using System.Text.Json;

namespace Tidewalk.Platform.Firebase;

/// <summary>The switchable faults of the local Remote Config server.</summary>
public sealed record RemoteConfigFaults(bool NoConfiguration, float FetchDelaySeconds, bool FetchFails, bool ActivationFails)
{
    public static readonly RemoteConfigFaults None = new(false, 0f, false, false);
}

/// <summary>What the server file says: its values as text and its faults, or why it could not be read.</summary>
public sealed record RemoteConfigServerState(IReadOnlyDictionary<string, string> Values, RemoteConfigFaults Faults, string? Error)
{
    public static readonly RemoteConfigServerState Empty = new(new Dictionary<string, string>(), RemoteConfigFaults.None, null);
}

/// <summary>
/// Reads remote-config.json: {"values": {"key": text, number or boolean}, "faults": {"noConfiguration",
/// "fetchDelaySeconds", "fetchFails", "activationFails"}}, every part optional. A missing file is a
/// server without values; a malformed one is an error naming the file.
/// </summary>
public static class RemoteConfigServerFile
{
    /// <summary>Far past any real configuration, the same as every script file's; a bigger file is refused before it is read into memory.</summary>
    public const long MaxBytes = Records.ScriptFile.MaxBytes;

    public static RemoteConfigServerState Read(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return RemoteConfigServerState.Empty;
        }

        try
        {
            var size = new FileInfo(path).Length;
            if (size > MaxBytes)
            {
                return RemoteConfigServerState.Empty with { Error = $"Remote config server file '{path}' is {size} bytes, past the limit of {MaxBytes} bytes; it is not read." };
            }

            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the file must hold a JSON object");
            }

            return new RemoteConfigServerState(ReadValues(root), ReadFaults(root), null);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            return RemoteConfigServerState.Empty with { Error = $"Remote config server file '{path}' is malformed: {ex.Message}" };
        }
    }

    private static Dictionary<string, string> ReadValues(JsonElement root)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!root.TryGetProperty("values", out var element))
        {
            return values;
        }

        foreach (var entry in element.EnumerateObject())
        {
            values[entry.Name] = entry.Value.ValueKind switch
            {
                JsonValueKind.String => entry.Value.GetString()!,
                JsonValueKind.Number => entry.Value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => throw new FormatException($"the value of '{entry.Name}' must be a text, a number or a boolean"),
            };
        }

        return values;
    }

    private static RemoteConfigFaults ReadFaults(JsonElement root)
    {
        if (!root.TryGetProperty("faults", out var faults))
        {
            return RemoteConfigFaults.None;
        }

        return new RemoteConfigFaults(
            Flag(faults, "noConfiguration"),
            faults.TryGetProperty("fetchDelaySeconds", out var delay) ? (float)delay.GetDouble() : 0f,
            Flag(faults, "fetchFails"),
            Flag(faults, "activationFails"));
    }

    private static bool Flag(JsonElement faults, string name) => faults.TryGetProperty(name, out var value) && value.GetBoolean();

    /// <summary>A default as the server would hold it: booleans and numbers as invariant text.</summary>
    public static string ToText(object value) => value switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
