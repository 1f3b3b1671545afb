using System.Text.Json;

namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Firebase Analytics on this machine: every event and user property becomes one JSON line of
/// services/firebase-analytics.jsonl in the data directory, and a record in memory.
/// </summary>
public sealed class LocalFirebaseAnalytics(Func<DateTime> utcNow, string? file) : IFirebaseAnalytics
{
    private readonly ServiceRecord _record = new(utcNow, file);

    /// <summary>The latest lines written, in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _record.Lines;

    public void LogEvent(string name) => _record.Write(name, static (writer, eventName) => writer.WriteString("event", eventName));

    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _record.Write((Name: name, Parameters: parameters), static (writer, analyticsEvent) =>
        {
            writer.WriteString("event", analyticsEvent.Name);
            writer.WriteStartObject("parameters");

            // By index, as a list's enumerator would be garbage.
            for (var i = 0; i < analyticsEvent.Parameters.Count; i++)
            {
                var parameter = analyticsEvent.Parameters[i];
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

    public void SetUserProperty(string name, string value) => _record.Write((Name: name, Value: value), static (writer, property) =>
    {
        writer.WriteString("userProperty", property.Name);
        writer.WriteString("value", property.Value);
    });
}
