namespace Tidewalk.Engine.Preferences;

/// <summary>
/// A preferences file opened on a worker, so that the store can be handed to a world at once: loading the SQLite
/// library and opening the file takes 30–45 ms, which a program starting up spends opening its window instead.
/// The first read or write waits for the opening; a file that can not be opened keeps the run in memory, with the
/// one error <see cref="MemoryFallbackPreferences"/> gives.
/// </summary>
public sealed class BackgroundOpenedPreferences(string path) : IPreferencesStore
{
    private readonly Task<MemoryFallbackPreferences> _opening = Task.Run(() => MemoryFallbackPreferences.Open(path));

    /// <summary>True once the store keeps this run's preferences in memory only (waits for the opening).</summary>
    public bool InMemory => Store.InMemory;

    private MemoryFallbackPreferences Store => _opening.GetAwaiter().GetResult();

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public void DeleteAll() => Store.DeleteAll();

    public void InOneTransaction(Action writes) => Store.InOneTransaction(writes);

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries() => Store.Entries();

    public void Dispose() => Store.Dispose();
}
