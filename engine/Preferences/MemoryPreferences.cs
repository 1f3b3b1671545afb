/*
 * Keeps preferences in one sorted dictionary: each write replaces the whole entry, kind included,
 * and each getter checks the kind before it uses the value. A transaction writes to that same
 * dictionary and relies on a copy taken beforehand. Dispose does nothing, so the values stay
 * readable after it.
 */
namespace Tidewalk.Engine.Preferences;

/// <summary>A store that lives as long as the process, for worlds without a data directory.</summary>
public sealed class MemoryPreferences : IPreferencesStore
{
    /// <summary>
    /// The ordinal sort is what gives Entries its key order.
    /// </summary>
    private readonly SortedDictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.StringValue ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => _values[key] = new PreferenceValue(PreferenceKind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => _values[key] = new PreferenceValue(PreferenceKind.Float, 0, value, null);

    public void SetString(string key, string value) => _values[key] = new PreferenceValue(PreferenceKind.String, 0, 0f, value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>A failure part of the way puts back the values from before the transaction.</summary>
    public void InOneTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // The values are immutable, so a shallow copy is enough. A transaction inside another
        // copies the outer writes too, so if the outer one catches its failure, only the inner
        // writes are undone.
        var before = new SortedDictionary<string, PreferenceValue>(_values, StringComparer.Ordinal);
        try
        {
            writes();
        }
        catch
        {
            _values.Clear();
            foreach (var (key, value) in before)
            {
                _values[key] = value;
            }

            throw;
        }
    }

    /// <summary>
    /// A copy, so the caller can write to the store while walking the list.
    /// </summary>
    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries() => [.. _values];

    public void Dispose()
    {
    }
}
