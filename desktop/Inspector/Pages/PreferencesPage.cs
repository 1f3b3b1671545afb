/*
 * Writes one row per stored preference, read from the world again on each write, with its value
 * and lower-case kind; string values are toned apart from the other kinds.
 */
using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>Every stored preference as it is now, with its kind; read-only.</summary>
public sealed class PreferencesPage : IInspectorPage
{
    public string Name => "prefs";

    public string Title => "Prefs";

    public void Write(InspectorSheet sheet, World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var entries = world.Prefs.Entries();
        sheet.Heading(string.Create(CultureInfo.InvariantCulture, $"{entries.Count} preferences"));
        foreach (var (key, value) in entries)
        {
            // The invariant culture keeps a point as the decimal separator whatever the system's
            // locale.
            var text = Convert.ToString(value.Boxed, CultureInfo.InvariantCulture) ?? string.Empty;
            sheet.Row(key, $"{text}   {value.Kind.ToString().ToLowerInvariant()}", value.Kind == PreferenceKind.String ? InspectorTone.Normal : InspectorTone.Good);
        }
    }
}
