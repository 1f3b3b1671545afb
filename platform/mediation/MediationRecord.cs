using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tidewalk.Platform.Mediation;

/// <summary>
/// Every call the local mediation receives and every callback it makes, one JSON line each of
/// services/mediation.jsonl, and in memory. Keys and ad units arrive here already redacted.
/// </summary>
public sealed class MediationRecord(Func<DateTime> utcNow, Func<double> unscaledTime, string? file)
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>One entry: what happened ("call" or "callback"), its name and its fields as texts, numbers or booleans.</summary>
    public void Write(string kind, string name, params (string Key, object? Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteNumber("unscaledTime", Math.Round(unscaledTime(), 3));
            writer.WriteString(kind, name);
            foreach (var (key, value) in fields)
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

            writer.WriteEndObject();
        }

        var line = Encoding.UTF8.GetString(buffer.ToArray());
        _lines.Add(line);
        if (file is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.AppendAllText(file, line + "\n");
        }
    }
}
