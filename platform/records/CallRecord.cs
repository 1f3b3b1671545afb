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
    private readonly Func<double> _unscaledTime = unscaledTime;

    public IReadOnlyList<string> Lines => _record.Lines;

    /// <summary>
    /// The record of a call made while the game plays: its fields written by <paramref name="body"/> from
    /// <paramref name="fields"/>, so that a body capturing nothing costs no closure, array or boxed value.
    /// </summary>
    public void Write<TFields>(string kind, string name, TFields fields, Action<Utf8JsonWriter, TFields> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        _record.Write((Record: this, Kind: kind, Name: name, Fields: fields, Body: body), static (writer, call) =>
        {
            writer.WriteNumber("unscaledTime", Math.Round(call.Record._unscaledTime(), 3));
            writer.WriteString(call.Kind, call.Name);
            call.Body(writer, call.Fields);
        });
    }

    /// <summary>The record of a call with its fields as key and value pairs, each value written as <see cref="WriteValue"/> does.</summary>
    public void Write(string kind, string name, params (string Key, object? Value)[] fields) => Write(kind, name, fields, static (writer, pairs) =>
    {
        foreach (var (key, value) in pairs)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
    });

    /// <summary>A number of seconds or of a sum, to the thousandth, or null; written without boxing it.</summary>
    public static void WriteValue(Utf8JsonWriter writer, float? value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (value is { } number)
        {
            writer.WriteNumberValue(Math.Round(number, 3));
        }
        else
        {
            writer.WriteNullValue();
        }
    }

    /// <summary>A field's value: null, a boolean, a number, a map of further values (in its order), or its text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        ArgumentNullException.ThrowIfNull(writer);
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
                WriteValue(writer, f);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case IEnumerable<KeyValuePair<string, object>> map:
                writer.WriteStartObject();
                if (map is IReadOnlyList<KeyValuePair<string, object>> ordered)
                {
                    // An ordered map is read by index: walking it needs no enumerator.
                    for (var i = 0; i < ordered.Count; i++)
                    {
                        WriteEntry(writer, ordered[i]);
                    }
                }
                else
                {
                    foreach (var entry in map)
                    {
                        WriteEntry(writer, entry);
                    }
                }

                writer.WriteEndObject();
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void WriteEntry(Utf8JsonWriter writer, KeyValuePair<string, object> entry)
    {
        writer.WritePropertyName(entry.Key);
        WriteValue(writer, entry.Value);
    }
}
