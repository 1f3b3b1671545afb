using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Platform.Firebase;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.RemoteConfig;

/// <summary>Where a read of a key is answered from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither the server nor the local table: the reader's own default.</summary>
    Default,

    /// <summary>The local table of the remote configuration asset.</summary>
    Local,

    /// <summary>The values fetched from the server and activated.</summary>
    Remote,

    /// <summary>A maker's override: the command line's for this run, or the data directory's kept ones.</summary>
    Override,
}

/// <summary>How this launch's fetch went.</summary>
public enum RemoteFetchOutcome
{
    NotStarted,
    Fetching,
    Fetched,

    /// <summary>The fetch failed; the values activated before are used.</summary>
    FailedUsingCached,
    Failed,

    /// <summary>No Remote Config service: only the local table answers.</summary>
    NoService,
}

/// <summary>One key as a read would answer it now: its value as text (none for a reader's default) and its source.</summary>
public readonly record struct RemoteValueView(string Key, string? Value, RemoteValueSource Source);

/// <summary>A read-only view of the values and the fetch, for tools that show what the SDK is doing.</summary>
public sealed partial class RemoteConfigManager
{
    private RemoteFetchOutcome _fetchOutcome;

    public RemoteFetchOutcome FetchOutcome => _fetchOutcome;

    /// <summary>When the last successful fetch of any launch was (local time); null before the first or for an unreadable stored date.</summary>
    public DateTime? LastFetchDate =>
        Prefs.HasKey(LastFetchDateKey) && BinaryDate.TryParse(Prefs.GetString(LastFetchDateKey), out var date) ? date : null;

    /// <summary>Every key of the local table, then every other key the server knows, each with what a read answers.</summary>
    public IReadOnlyList<RemoteValueView> Values()
    {
        var views = new List<RemoteValueView>();
        foreach (var key in _localVariables.Keys)
        {
            views.Add(View(key));
        }

        if (_firKeys is not null)
        {
            foreach (var key in _firKeys.Where(k => !_localVariables.ContainsKey(k)).Order(StringComparer.Ordinal))
            {
                views.Add(View(key));
            }
        }

        return views;
    }

    /// <summary>The type a read of the key is checked against: the local table's; null for a key the table does not have.</summary>
    public RemoteVariableType? TypeOf(string key) => _localVariables.TryGetValue(key, out var local) ? local.Type : null;

    private RemoteValueView View(string key)
    {
        if (RemoteOverrides.For(World.Current)?.TryGet(key, out var text) == true)
        {
            return new(key, text, RemoteValueSource.Override);
        }

        if (_mode == RemoteConfigMode.Remote && _firInstance is not null && _firKeys is not null && _firKeys.Contains(key))
        {
            var value = _firInstance.GetValue(key);
            return value.Source switch
            {
                ValueSource.RemoteValue => new(key, value.StringValue, RemoteValueSource.Remote),
                // The service's in-app defaults are the local table's values.
                ValueSource.DefaultValue => new(key, value.StringValue, RemoteValueSource.Local),
                _ => new(key, null, RemoteValueSource.Default),
            };
        }

        return _mode != RemoteConfigMode.DefaultParameter && _localVariables.TryGetValue(key, out var local)
            ? new(key, local.StringValue, RemoteValueSource.Local)
            : new(key, null, RemoteValueSource.Default);
    }
}
