namespace Tidewalk.Platform.Firebase;

/// <summary>
/// Firebase Remote Config: settings, in-app defaults, fetch and activation of the server's values,
/// the known keys and typed values. Every task's continuation belongs on the main thread.
/// </summary>
public interface IFirebaseRemoteConfig
{
    ConfigSettings ConfigSettings { get; }

    Task SetConfigSettingsAsync(ConfigSettings settings);

    Task SetDefaultsAsync(IDictionary<string, object> defaults);

    /// <summary>Fetches the server's values unless values fetched less than <paramref name="cacheExpiration"/> ago are kept.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values active; true when there were new values to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Every key with an active or a default value.</summary>
    IEnumerable<string> Keys { get; }

    ConfigValue GetValue(string key);
}

public sealed record ConfigSettings
{
    public ulong FetchTimeoutInMilliseconds { get; init; } = 60000;

    public ulong MinimumFetchIntervalInMilliseconds { get; init; } = 43200000;
}
