namespace Tidewalk.Platform.Facebook;

/// <summary>Where the local Facebook library keeps its record and finds its script.</summary>
public sealed record FacebookSettings
{
    public const string RecordFileName = "services/facebook.jsonl";

    /// <summary>The data directory; without one, the record stays in memory and the default script applies.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The script given by "--facebook FILE"; else facebook.json in the data directory.</summary>
    public string? ScriptFile { get; init; }

    public string? RecordFile => DataDirectory is null ? null : Path.Combine(DataDirectory, RecordFileName);

    public string? ScriptPath => ScriptFile ?? (DataDirectory is null ? null : Path.Combine(DataDirectory, FacebookScriptFile.FileName));
}
