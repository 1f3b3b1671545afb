using System.Globalization;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop.CommandLine;

/// <summary>KEY=int:V, KEY=float:V or KEY=string:V from the command line.</summary>
public readonly record struct PreferenceAssignment(string Key, PreferenceValue Value)
{
    public static PreferenceAssignment Parse(string text)
    {
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        var colon = equals < 0 ? -1 : text.IndexOf(':', equals);
        if (equals <= 0 || colon < 0)
        {
            throw new UsageException($"--prefs-set needs KEY=int:V, KEY=float:V or KEY=string:V, not '{text}'");
        }

        try
        {
            return new(text[..equals], ValueOf(text[(equals + 1)..colon], text[(colon + 1)..]));
        }
        catch (FormatException ex)
        {
            throw new UsageException($"--prefs-set: {ex.Message}");
        }
    }

    /// <summary>A value of a kind named as the command line and recordings name it; the same checks for both.</summary>
    /// <exception cref="FormatException">The kind is unknown, or the text is no value of it (an int past 32 bits, a float that is not finite).</exception>
    public static PreferenceValue ValueOf(string kind, string raw) => kind switch
    {
        "int" when int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => new PreferenceValue(PreferenceKind.Int, i, 0f, null),
        "float" when float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) => new PreferenceValue(PreferenceKind.Float, 0, f, null),
        "string" => new PreferenceValue(PreferenceKind.String, 0, 0f, raw),
        "int" or "float" => throw new FormatException($"'{raw}' is not a valid {kind}"),
        _ => throw new FormatException($"unknown kind '{kind}' (int, float or string)"),
    };

    public void Apply(IPreferencesStore store) => store.Set(Key, Value);
}
