using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Records;

namespace Tidewalk.Platform.GameAnalytics;

/// <summary>
/// The GameAnalytics library on this machine: its start and every design event, one JSON line each of
/// services/gameanalytics.jsonl, with its value when it has one. An identifier the service's rules
/// (<see cref="DesignEventRules"/>) refuse is recorded with why and not kept. An event that arrives before the
/// start is marked "before_start" (and, when the script says so, "dropped": the library throws it away).
/// </summary>
public sealed class LocalGameAnalytics(World world, GameAnalyticsSettings settings) : IGameAnalytics, IRefusesCalls
{
    /// <summary>A session sends thousands of design events; the latest of them are enough to read.</summary>
    public const int DesignEventsKept = 256;

    private readonly LatestList<string> _designEvents = new(DesignEventsKept);

    public GameAnalyticsScript Script { get; set; } = GameAnalyticsScriptFile.Read(settings.ScriptPath);

    public CallRecord Record { get; } = new(() => Clock.UtcNowIn(world), () => world.Time.UnscaledTimeAsDouble, settings.RecordFile);

    public RefusedCalls Refused { get; } = new("GameAnalytics");

    public bool IsInitialized { get; private set; }

    /// <summary>The latest design events the library kept (at least <see cref="DesignEventsKept"/>), in order.</summary>
    public IReadOnlyList<string> DesignEvents => _designEvents.Items;

    public void Initialize()
    {
        IsInitialized = true;
        Record.Write("call", "initialize");
    }

    public void NewDesignEvent(string eventId) => Receive(eventId, null);

    public void NewDesignEvent(string eventId, float value) => Receive(eventId, value);

    private void Receive(string eventId, float? value)
    {
        ArgumentNullException.ThrowIfNull(eventId);
        var refusal = DesignEventRules.Refusal(eventId);
        var beforeStart = !IsInitialized;
        var dropped = refusal is null && beforeStart && Script.DropsEventsBeforeStart;
        Record.Write("designEvent", eventId, (Value: value, BeforeStart: beforeStart, Dropped: dropped, Refusal: refusal), static (writer, designEvent) =>
        {
            // As given: a revenue of a thousandth of a cent must not round away.
            if (designEvent.Value is { } number)
            {
                writer.WriteNumber("value", number);
            }

            if (designEvent.BeforeStart)
            {
                writer.WriteBoolean("before_start", true);
            }

            if (designEvent.Dropped)
            {
                writer.WriteBoolean("dropped", true);
            }

            if (designEvent.Refusal is { } refused)
            {
                writer.WriteString("refused", refused.Why);
            }
        });

        if (refusal is { } notSent)
        {
            Refused.Refuse(eventId, notSent.Kind, notSent.Why + ", so the design event is not sent");
            return;
        }

        if (!dropped)
        {
            _designEvents.Add(eventId);
        }
    }
}
