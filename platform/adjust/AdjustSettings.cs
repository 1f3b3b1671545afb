namespace Tidewalk.Platform.Adjust;

/// <summary>Where the local attribution library keeps its record, how soon it is enabled, and its switchable fault.</summary>
public sealed record AdjustSettings
{
    public const string RecordFileName = "services/adjust.jsonl";

    /// <summary>The data directory; without one, the record stays in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Unscaled seconds from the start to the library reporting itself enabled and delivering its first callbacks.</summary>
    public float EnableDelaySeconds { get; init; } = 0.05f;

    /// <summary>The first session is answered by the session-failure callback instead of session success.</summary>
    public bool SessionFails { get; init; }

    public string? RecordFile => DataDirectory is null ? null : Path.Combine(DataDirectory, RecordFileName);
}
