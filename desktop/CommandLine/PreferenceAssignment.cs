/*
 * Turns one KEY=kind:V text into a typed preference and writes it to a store. Parse runs while the
 * command line is read, so malformed text becomes a usage error before Apply can touch the store.
 */
using System.Globalization;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop.CommandLine;

/// <summary>KEY=int:V, KEY=float:V or KEY=string:V from the command line.</summary>
public readonly record struct PreferenceAssignment(string Key, PreferenceValue Value)
{
    public static PreferenceAssignment Parse(string text)
    {
        // The first '=' ends the key and the first ':' after it ends the kind, so a:b=string:x=y:z
        // gives key a:b and value x=y:z. An empty key is refused.
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        var colon = equals < 0 ? -1 : text.IndexOf(':', equals);
        if (equals <= 0 || colon < 0)
        {
            throw new UsageException($"--prefs-set needs KEY=int:V, KEY=float:V or KEY=string:V, not '{text}'");
        }

        var key = text[..equals];
        var kind = text[(equals + 1)..colon];
        var raw = text[(colon + 1)..];
        // A failed guard falls through to the later "int" or "float" arm, so int:2.5 is reported
        // as a bad value and bool:1 as an unknown kind.
        return kind switch
        {
            "int" when int.TryParse(raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) =>
                new(key, new PreferenceValue(PreferenceKind.Int, i, 0f, null)),
            "float" when float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) =>
                new(key, new PreferenceValue(PreferenceKind.Float, 0, f, null)),
            "string" => new(key, new PreferenceValue(PreferenceKind.String, 0, 0f, raw)),
            "int" or "float" => throw new UsageException($"--prefs-set: '{raw}' is not a valid {kind}"),
            _ => throw new UsageException($"--prefs-set: unknown kind '{kind}' (int, float or string)"),
        };
    }

    public void Apply(IPreferencesStore store) => store.Set(Key, Value);
}
