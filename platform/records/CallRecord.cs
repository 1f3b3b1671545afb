using System.Text.Json;

namespace Tidewalk.Platform.Records;

/// <summary>
/// Every call a stand-in receives and every callback it makes, one JSON line each of its record file
/// under services/, and in memory: what happened ("call", "callback", "event"...), its name, the unscaled
/// time, and its fields as texts, numbers, booleans or nested maps. Secrets arrive here already redacted.
/// </summary>
public sealed class CallRecord(Func<DateTime> utcNow, Func<double> unscaledTime, string? file)
{
    private readonly ServiceRecord _record = new(utcNow, file);

    public IReadOnlyList<string> Lines => _record.Lines;

    public void Write(string kind, string name, params (string Key, object? Value)[] fields) => _record.Write(writer =>
    {
        writer.WriteNumber("unscaledTime", Math.Round(unscaledTime(), 3));
        writer.WriteString(kind, name);
        foreach (var (key, value) in fields)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
    });

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case double d:
                writer.WriteNumberValue(d);
                break;
            case float f:
                writer.WriteNumberValue(Math.Round(f, 3));
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case IEnumerable<KeyValuePair<string, object>> map:
                writer.WriteStartObject();
                foreach (var (key, entry) in map)
                {
                    writer.WritePropertyName(key);
                    WriteValue(writer, entry);
                }

                writer.WriteEndObject();
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
