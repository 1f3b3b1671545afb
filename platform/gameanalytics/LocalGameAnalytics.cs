using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.GameAnalytics;

/// <summary>
/// The GameAnalytics library on this machine: its start and every design event, one JSON line each of
/// services/gameanalytics.jsonl. An event that arrives before the start is marked "before_start" (and,
/// when the script says so, "dropped": the library throws it away).
/// </summary>
public sealed class LocalGameAnalytics(World world, GameAnalyticsSettings settings) : IGameAnalytics
{
    public GameAnalyticsScript Script { get; set; } = GameAnalyticsScriptFile.Read(settings.ScriptPath);

    public CallRecord Record { get; } = new(() => world.Clock.UtcNow, () => world.Time.UnscaledTimeAsDouble, settings.RecordFile);

    public bool IsInitialized { get; private set; }

    /// <summary>The design events the library kept, in order.</summary>
    public List<string> DesignEvents { get; } = [];

    public void Initialize()
    {
        IsInitialized = true;
        Record.Write("call", "initialize");
    }

    public void NewDesignEvent(string eventId)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        if (IsInitialized)
        {
            DesignEvents.Add(eventId);
            Record.Write("designEvent", eventId);
            return;
        }

        if (Script.DropsEventsBeforeStart)
        {
            Record.Write("designEvent", eventId, ("before_start", true), ("dropped", true));
            return;
        }

        DesignEvents.Add(eventId);
        Record.Write("designEvent", eventId, ("before_start", true));
    }
}
