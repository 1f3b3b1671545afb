using System.Text.Json;
using Tidewalk.Desktop.CommandLine;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop;

/// <summary>The --prefs and --prefs-set verbs: read or write the preferences store and exit.</summary>
public static class PrefsCommands
{
    /// <summary>Applies every --prefs-set in order, then prints with --prefs; a store that fails is one error line and exit code 1.</summary>
    public static int Run(DesktopOptions options, string storePath, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        try
        {
            using var store = SqlitePreferences.Open(storePath);
            foreach (var assignment in options.PrefsSet)
            {
                assignment.Apply(store);
            }

            if (options.PrintPrefs)
            {
                Print(store, output);
            }

            return 0;
        }
        catch (PreferencesStoreException ex)
        {
            Console.Error.WriteLine($"tidewalk: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Every preference as one JSON line: {"key": ..., "type": "int|float|string", "value": ...}.</summary>
    public static void Print(IPreferencesStore store, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(output);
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
                    case PreferenceKind.Float when float.IsFinite(value.FloatValue):
                        json.WriteNumber("value", value.FloatValue);
                        break;
                    case PreferenceKind.Float:
                        // JSON has no NaN or infinity; the invariant text keeps the line readable.
                        json.WriteString("value", value.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
