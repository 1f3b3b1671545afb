using Tidewalk.Engine.Preferences;

namespace Tidewalk.Testing;

/// <summary>
/// A store that keeps what its file holds after every commit: a kill at any of the file's syncs leaves one of
/// these states, since a commit is whole or not there at all, so a test can look at every state a kill could leave.
/// </summary>
public sealed class CommittedStates(IPreferencesStore durable) : IPreferencesStore
{
    private readonly List<IReadOnlyDictionary<string, PreferenceValue>> _states = [];
    private bool _inTransaction;

    public IReadOnlyList<IReadOnlyDictionary<string, PreferenceValue>> States => _states;

    /// <summary>Forgets the states so far, keeping the current one as the first a kill from now on could leave.</summary>
    public void StartHere()
    {
        _states.Clear();
        Committed();
    }

    public int GetInt(string key, int defaultValue = 0) => durable.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => durable.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => durable.GetString(key, defaultValue);

    public void SetInt(string key, int value) => Write(() => durable.SetInt(key, value));

    public void SetFloat(string key, float value) => Write(() => durable.SetFloat(key, value));

    public void SetString(string key, string value) => Write(() => durable.SetString(key, value));

    public bool HasKey(string key) => durable.HasKey(key);

    public void DeleteKey(string key) => Write(() => durable.DeleteKey(key));

    public void DeleteAll() => Write(durable.DeleteAll);

    public void InOneTransaction(Action writes)
    {
        if (_inTransaction)
        {
            writes();
            return;
        }

        _inTransaction = true;
        try
        {
            durable.InOneTransaction(writes);
        }
        finally
        {
            _inTransaction = false;
        }

        Committed();
    }

    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Entries() => durable.Entries();

    public void Dispose() => durable.Dispose();

    private void Write(Action write)
    {
        write();
        if (!_inTransaction)
        {
            Committed();
        }
    }

    private void Committed() => _states.Add(durable.Entries().ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal));
}
