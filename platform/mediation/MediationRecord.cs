using System.Text.Json;

namespace Tidewalk.Platform.Mediation;

/// <summary>
/// Every call the local mediation receives and every callback it makes, one JSON line each of
/// services/mediation.jsonl, and in memory. Keys and ad units arrive here already redacted.
/// </summary>
public sealed class MediationRecord(Func<DateTime> utcNow, Func<double> unscaledTime, string? file)
{
    private readonly ServiceRecord _record = new(utcNow, file);

    public IReadOnlyList<string> Lines => _record.Lines;

    /// <summary>One entry: what happened ("call" or "callback"), its name and its fields as texts, numbers or booleans.</summary>
    public void Write(string kind, string name, params (string Key, object? Value)[] fields) => _record.Write(writer =>
    {
        writer.WriteNumber("unscaledTime", Math.Round(unscaledTime(), 3));
        writer.WriteString(kind, name);
        foreach (var (key, value) in fields)
        {
            WriteField(writer, key, value);
        }
    });

    private static void WriteField(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(key);
                break;
            case bool b:
                writer.WriteBoolean(key, b);
                break;
            case double d:
                writer.WriteNumber(key, d);
                break;
            case float f:
                writer.WriteNumber(key, Math.Round(f, 3));
                break;
            case int i:
                writer.WriteNumber(key, i);
                break;
            default:
                writer.WriteString(key, value.ToString());
                break;
        }
    }
}
