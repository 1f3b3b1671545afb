/*
 * Keeps settings in three layers: defaults, fetched values that wait, and active values, which
 * lookups prefer to defaults. A fetch reads the server file and fills the waiting layer when its
 * task completes; activation then swaps that layer in. The owner's main loop completes the tasks,
 * so activate only after the fetch has completed, or its values are not there to take.
 */
using Tidewalk.Engine.Logging;

namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Remote Config on this machine: the server's values come from the server file at each fetch;
/// fetched values take effect on activation. Tasks complete from the main loop.
/// </summary>
public sealed class LocalRemoteConfig(LocalFirebase owner) : IFirebaseRemoteConfig
{
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when nothing waits for activation; an empty dictionary still counts as fetched.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private RemoteConfigFaults _faults = RemoteConfigFaults.None;
    private float? _lastFetchAt;

    public ConfigSettings ConfigSettings { get; private set; } = new();

    /// <summary>The cache expiration of the last fetch asked for, so that a person or a test can see it.</summary>
    public TimeSpan? LastCacheExpiration { get; private set; }

    public IEnumerable<string> Keys => _defaults.Keys.Union(_active.Keys, StringComparer.Ordinal).ToList();

    public Task SetConfigSettingsAsync(ConfigSettings settings)
    {
        ConfigSettings = settings;
        return owner.CompleteLater(0f, () => true);
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Drops the whole earlier set, at once rather than when the task completes.
        _defaults.Clear();
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = RemoteConfigServerFile.ToText(value);
        }

        return owner.CompleteLater(0f, () => true);
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        LastCacheExpiration = cacheExpiration;
        var now = owner.UnscaledTime;
        // Age counts from the last successful completion, so a failed fetch does not start the
        // period. With an expiration of 60 seconds and a success at 100, a call at 159 keeps the
        // values and one at 160 reads the file again.
        if (_lastFetchAt is { } last && now - last < cacheExpiration.TotalSeconds)
        {
            return owner.CompleteLater(0f, () => true);
        }

        var server = owner.ReadServer();
        if (server.Error is not null)
        {
            Log.Error(server.Error);
            return owner.CompleteLater<bool>(0f, () => throw new FirebaseException(server.Error));
        }

        // Stored at the request, before the delay, because activation checks these faults later.
        _faults = server.Faults;
        return owner.CompleteLater(server.Faults.FetchDelaySeconds, () =>
        {
            if (server.Faults.FetchFails)
            {
                throw new FirebaseException("The Remote Config fetch failed: the server did not answer.");
            }

            _fetched = new Dictionary<string, string>(server.Values, StringComparer.Ordinal);
            _lastFetchAt = owner.UnscaledTime;
            return true;
        });
    }

    public Task<bool> ActivateAsync() => owner.CompleteLater(0f, () =>
    {
        if (_faults.ActivationFails)
        {
            throw new FirebaseException("The Remote Config activation failed.");
        }

        if (_fetched is null)
        {
            return false;
        }

        // The whole set is replaced, so a key the server dropped falls back to its default.
        // Clearing the waiting set makes a second activation without a new fetch return false.
        _active = _fetched;
        _fetched = null;
        return true;
    });

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote))
        {
            return new ConfigValue(remote, ValueSource.RemoteValue);
        }

        return _defaults.TryGetValue(key, out var local)
            ? new ConfigValue(local, ValueSource.DefaultValue)
            : new ConfigValue(string.Empty, ValueSource.StaticValue);
    }
}
