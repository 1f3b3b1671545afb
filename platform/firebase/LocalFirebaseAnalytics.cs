using System.Text.Json;

namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Firebase Analytics on this machine: every event and user property becomes one JSON line of
/// services/firebase-analytics.jsonl in the data directory, and a record in memory.
/// </summary>
public sealed class LocalFirebaseAnalytics(Func<DateTime> utcNow, string? file) : IFirebaseAnalytics
{
    private readonly ServiceRecord _record = new(utcNow, file);

    /// <summary>Every line written, in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _record.Lines;

    public void LogEvent(string name) => Write(writer => writer.WriteString("event", name));

    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Write(writer =>
        {
            writer.WriteString("event", name);
            writer.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                switch (parameter.Value)
                {
                    case long l:
                        writer.WriteNumber(parameter.Name, l);
                        break;
                    case double d:
                        writer.WriteNumber(parameter.Name, d);
                        break;
                    default:
                        writer.WriteString(parameter.Name, (string)parameter.Value);
                        break;
                }
            }

            writer.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string value) => Write(writer =>
    {
        writer.WriteString("userProperty", name);
        writer.WriteString("value", value);
    });

    private void Write(Action<Utf8JsonWriter> body) => _record.Write(body);
}
