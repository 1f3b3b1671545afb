using System.Text.Json;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Firebase Analytics on this machine: every event and user property becomes one JSON line of
/// services/firebase-analytics.jsonl in the data directory, and a record in memory. What the service's rules
/// (<see cref="FirebaseAnalyticsRules"/>) refuse is handled as its library does: a bad event name or user property
/// is dropped and a "firebase_error" event logged in its place; bad parameters are dropped from their event, which
/// carries the error's code and name instead. Each such line says why under "refused".
/// </summary>
public sealed class LocalFirebaseAnalytics(Func<DateTime> utcNow, string? file) : IFirebaseAnalytics, IRefusesCalls
{
    /// <summary>The event the library logs in place of what it refused.</summary>
    public const string ErrorEventName = "firebase_error";

    private readonly ServiceRecord _record = new(utcNow, file);

    /// <summary>The latest lines written, in order, also when there is no file.</summary>
    public IReadOnlyList<string> Lines => _record.Lines;

    public RefusedCalls Refused { get; } = new("Firebase Analytics");

    public void LogEvent(string name)
    {
        if (FirebaseAnalyticsRules.EventNameError(name) is { } error)
        {
            RefuseEvent(name, null, error);
            return;
        }

        _record.Write(name, static (writer, eventName) => writer.WriteString("event", eventName));
    }

    public void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (FirebaseAnalyticsRules.EventNameError(name) is { } nameError)
        {
            RefuseEvent(name, parameters, nameError);
            return;
        }

        if (FirebaseAnalyticsRules.FirstParameterError(parameters) is { } parameterError)
        {
            LogWithoutBadParameters(name, parameters, parameterError);
            return;
        }

        _record.Write((Name: name, Parameters: parameters), static (writer, analyticsEvent) =>
        {
            writer.WriteString("event", analyticsEvent.Name);
            writer.WriteStartObject("parameters");
            WriteParameters(writer, analyticsEvent.Parameters);
            writer.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string value)
    {
        var error = FirebaseAnalyticsRules.UserPropertyError(name, value);
        _record.Write((Name: name, Value: value, Error: error), static (writer, property) =>
        {
            writer.WriteString("userProperty", property.Name);
            writer.WriteString("value", property.Value);
            if (property.Error is { } refused)
            {
                WriteRefusal(writer, refused);
            }
        });

        if (error is { } propertyError)
        {
            Refuse(name, propertyError, "the user property is not set");
            WriteErrorEvent(propertyError);
        }
    }

    private static void WriteParameters(Utf8JsonWriter writer, IReadOnlyList<FirebaseParameter> parameters)
    {
        // By index, as a list's enumerator would be garbage.
        for (var i = 0; i < parameters.Count; i++)
        {
            var parameter = parameters[i];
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
    }

    private static void WriteRefusal(Utf8JsonWriter writer, FirebaseError error) =>
        writer.WriteString("refused", $"{error.Why} (error {error.Code})");

    private void RefuseEvent(string name, IReadOnlyList<FirebaseParameter>? parameters, FirebaseError error)
    {
        _record.Write((Name: name, Parameters: parameters, Error: error), static (writer, refused) =>
        {
            writer.WriteString("event", refused.Name);
            if (refused.Parameters is not null)
            {
                writer.WriteStartObject("parameters");
                WriteParameters(writer, refused.Parameters);
                writer.WriteEndObject();
            }

            WriteRefusal(writer, refused.Error);
        });
        Refuse(name, error, "the event is dropped");
        WriteErrorEvent(error);
    }

    /// <summary>The library keeps the event with its good parameters, up to the limit, and the first error's code and name.</summary>
    private void LogWithoutBadParameters(string name, IReadOnlyList<FirebaseParameter> parameters, FirebaseError error)
    {
        var kept = parameters.Take(FirebaseAnalyticsRules.MaxParameterCount)
            .Where(p => FirebaseAnalyticsRules.ParameterError(p) is null)
            .Append(new FirebaseParameter(ErrorEventName, error.Code));
        if (error.Value is { } value)
        {
            kept = kept.Append(new FirebaseParameter(ErrorEventName + "_value", value));
        }

        var keptList = kept.ToList();
        _record.Write((Name: name, Parameters: keptList, Error: error), static (writer, mended) =>
        {
            writer.WriteString("event", mended.Name);
            writer.WriteStartObject("parameters");
            WriteParameters(writer, mended.Parameters);
            writer.WriteEndObject();
            WriteRefusal(writer, mended.Error);
        });
        Refuse(name, error, "the event is logged without it");
    }

    private void WriteErrorEvent(FirebaseError error) => _record.Write(error, static (writer, error) =>
    {
        writer.WriteString("event", ErrorEventName);
        writer.WriteStartObject("parameters");
        writer.WriteNumber(ErrorEventName, error.Code);
        writer.WriteString(ErrorEventName + "_value", error.Value);
        writer.WriteEndObject();
    });

    private void Refuse(string name, FirebaseError error, string outcome) =>
        Refused.Refuse(name, "error " + error.Code, $"{error.Why} (error {error.Code}), so {outcome}");
}
