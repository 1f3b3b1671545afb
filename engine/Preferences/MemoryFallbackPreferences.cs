using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Preferences;

/// <summary>
/// The game's store: prefs.db while it works. When the file can not be opened or written, one error
/// says so, and the rest of the run keeps its preferences in memory, starting from what could still be read.
/// </summary>
public sealed class MemoryFallbackPreferences : IPreferencesStore
{
    private IPreferencesStore? _durable;
    private MemoryPreferences? _memory;
    private bool _inTransaction;

    private MemoryFallbackPreferences(IPreferencesStore? durable)
    {
        _durable = durable;
        if (durable is null)
        {
            _memory = new MemoryPreferences();
        }
    }

    /// <summary>True once the file has failed and preferences live only as long as the process.</summary>
    public bool InMemory => _memory is not null;

    public static MemoryFallbackPreferences Open(string path)
    {
        try
        {
            return new MemoryFallbackPreferences(SqlitePreferences.Open(path));
        }
        catch (PreferencesStoreException ex)
        {
            Log.Error($"{ex.Message.TrimEnd('.')}; preferences are kept in memory for this run and are not saved.");
            return new MemoryFallbackPreferences(null);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Use(s => s.GetInt(key, defaultValue));

    public float GetFloat(string key, float defaultValue = 0f) => Use(s => s.GetFloat(key, defaultValue));

    public string GetString(string key, string defaultValue = "") => Use(s => s.GetString(key, defaultValue));

    public void SetInt(string key, int value) => Use(s => s.SetInt(key, value));

    public void SetFloat(string key, float value) => Use(s => s.SetFloat(key, value));

    public void SetString(string key, string value) => Use(s => s.SetString(key, value));

    public bool HasKey(string key) => Use(s => s.HasKey(key));

    public void DeleteKey(string key) => Use(s => s.DeleteKey(key));

    public void DeleteAll() => Use(s => s.DeleteAll());

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries() => Use(s => s.Entries());

    /// <summary>
    /// A transaction the file fails part of the way is rolled back there, the store falls back to memory with
    /// the one error, and the writes are made again in memory, so the run keeps all of them.
    /// </summary>
    public void InOneTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (_inTransaction)
        {
            writes();
            return;
        }

        if (_memory is null && _durable is not null)
        {
            _inTransaction = true;
            try
            {
                _durable.InOneTransaction(writes);
                return;
            }
            catch (PreferencesStoreException ex)
            {
                FallBack(ex);
            }
            finally
            {
                _inTransaction = false;
            }
        }

        _memory!.InOneTransaction(writes);
    }

    public void Dispose()
    {
        _durable?.Dispose();
        _durable = null;
    }

    private void Use(Action<IPreferencesStore> operation) => Use(s =>
    {
        operation(s);
        return true;
    });

    private T Use<T>(Func<IPreferencesStore, T> operation)
    {
        if (_memory is null && _durable is not null)
        {
            try
            {
                return operation(_durable);
            }
            catch (PreferencesStoreException ex) when (!_inTransaction)
            {
                FallBack(ex);
            }
        }

        return operation(_memory!);
    }

    private void FallBack(PreferencesStoreException ex)
    {
        Log.Error($"{ex.Message.TrimEnd('.')}; preferences are kept in memory from now on and are not saved.");
        var durable = _durable!;
        _memory = new MemoryPreferences();
        try
        {
            foreach (var (key, value) in durable.Entries())
            {
                _memory.Set(key, value);
            }
        }
        catch (PreferencesStoreException)
        {
            // Nothing more can be read either; the run goes on from the defaults.
        }

        durable.Dispose();
        _durable = null;
    }
}
