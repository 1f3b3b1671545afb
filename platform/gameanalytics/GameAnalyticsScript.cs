using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.GameAnalytics;

/// <summary>How the local GameAnalytics library behaves.</summary>
public sealed record GameAnalyticsScript
{
    public static readonly GameAnalyticsScript Default = new();

    /// <summary>Design events that arrive before <c>Initialize</c> are thrown away, as a library that is not started would; they are still recorded, as dropped.</summary>
    public bool DropsEventsBeforeStart { get; init; }
}

/// <summary>
/// Reads a GameAnalytics script: {"dropsEventsBeforeStart"}, optional. A bad file or value is an
/// error naming the file and key, and the default stands in for it.
/// </summary>
public static class GameAnalyticsScriptFile
{
    public const string FileName = "gameanalytics.json";

    private static readonly HashSet<string> Known = ["dropsEventsBeforeStart"];

    public static GameAnalyticsScript Read(string? path) => ScriptFile.Read("GameAnalytics script", path, GameAnalyticsScript.Default, Known, reader => new GameAnalyticsScript
    {
        DropsEventsBeforeStart = reader.Flag("dropsEventsBeforeStart"),
    });
}
