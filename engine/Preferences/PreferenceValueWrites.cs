/*
 * Sends a PreferenceValue to the store's setter for its Kind, so a caller can write a value
 * without knowing its type.
 */
namespace Tidewalk.Engine.Preferences;

public static class PreferenceValueWrites
{
    /// <summary>Stores a value with the write of its own kind.</summary>
    public static void Set(this IPreferencesStore store, string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(store);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                store.SetInt(key, value.IntValue);
                break;
            case PreferenceKind.Float:
                store.SetFloat(key, value.FloatValue);
                break;
            // Takes String and any other kind; a null text is stored as empty.
            default:
                store.SetString(key, value.StringValue ?? string.Empty);
                break;
        }
    }
}
