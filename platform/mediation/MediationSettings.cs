namespace Tidewalk.Platform.Mediation;

/// <summary>Where the local mediation keeps its record and finds its ad script, and whether shown ads close by themselves.</summary>
public sealed record MediationSettings
{
    public const string RecordFileName = "services/mediation.jsonl";

    /// <summary>The data directory; without one, the record stays in memory and the default script applies.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The ad script given by "--ads FILE"; else ads.json in the data directory.</summary>
    public string? ScriptFile { get; init; }

    /// <summary>
    /// Whether a shown ad closes by itself after its scripted time: so it does without a window, or
    /// when the built-in player plays; in a window a person closes it.
    /// </summary>
    public bool AutoClose { get; init; } = true;

    public string? RecordFile => DataDirectory is null ? null : Path.Combine(DataDirectory, RecordFileName);

    public string? ScriptPath => ScriptFile ?? (DataDirectory is null ? null : Path.Combine(DataDirectory, AdScriptFile.FileName));
}
