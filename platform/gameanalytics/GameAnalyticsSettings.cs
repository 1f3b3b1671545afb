namespace Tidewalk.Platform.GameAnalytics;

/// <summary>Where the local GameAnalytics library keeps its record and finds its script.</summary>
public sealed record GameAnalyticsSettings
{
    public const string RecordFileName = "services/gameanalytics.jsonl";

    /// <summary>The data directory; without one, the record stays in memory and the default script applies.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The script given by "--gameanalytics FILE"; else gameanalytics.json in the data directory.</summary>
    public string? ScriptFile { get; init; }

    public string? RecordFile => DataDirectory is null ? null : Path.Combine(DataDirectory, RecordFileName);

    public string? ScriptPath => ScriptFile ?? (DataDirectory is null ? null : Path.Combine(DataDirectory, GameAnalyticsScriptFile.FileName));
}
