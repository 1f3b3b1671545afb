using System.Text.Json;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop;

/// <summary>The --prefs and --prefs-set verbs: read or write the preferences store and exit.</summary>
public static class PrefsCommands
{
    /// <summary>Every preference as one JSON line: {"key": ..., "type": "int|float|string", "value": ...}.</summary>
    public static void Print(IPreferencesStore store, TextWriter output)
    {
        foreach (var (key, value) in store.Entries())
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("key", key);
                json.WriteString("type", value.Kind.ToString().ToLowerInvariant());
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber("value", value.IntValue);
                        break;
                    case PreferenceKind.Float:
                        json.WriteNumber("value", value.FloatValue);
                        break;
                    default:
                        json.WriteString("value", value.StringValue);
                        break;
                }

                json.WriteEndObject();
            }

            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        }
    }
}
