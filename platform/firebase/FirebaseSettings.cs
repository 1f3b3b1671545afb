namespace Tidewalk.Platform.Firebase;

/// <summary>Where the local Firebase keeps its records and finds the Remote Config server's values.</summary>
public sealed record FirebaseSettings
{
    public const string AnalyticsFileName = "services/firebase-analytics.jsonl";
    public const string RemoteConfigFileName = "remote-config.json";

    /// <summary>The data directory; without one, analytics records stay in memory and the server has no values.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The server's values file, as given by "--remote-config FILE"; else remote-config.json in the data directory.</summary>
    public string? RemoteConfigFile { get; init; }

    public string? AnalyticsFile => DataDirectory is null ? null : Path.Combine(DataDirectory, AnalyticsFileName);

    public string? ServerFile => RemoteConfigFile ?? (DataDirectory is null ? null : Path.Combine(DataDirectory, RemoteConfigFileName));
}
