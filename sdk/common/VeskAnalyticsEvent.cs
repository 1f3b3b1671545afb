namespace Tidewalk.Sdk.Common;

/// <summary>
/// One analytics event. <see cref="Parameters"/> keeps insertion order and is null for an event
/// without parameters; its values are already text.
/// </summary>
public record struct VeskAnalyticsEvent(string EventId, float Value, OrderedDictionary<string, string>? Parameters)
{
    public VeskAnalyticsEvent(string eventId)
        : this(eventId, 0f, null)
    {
    }

    public VeskAnalyticsEvent(string eventId, OrderedDictionary<string, string>? parameters)
        : this(eventId, 0f, parameters)
    {
    }

    /// <summary>A copy that shares no parameter map with this one, so a cached event cannot change later.</summary>
    public readonly VeskAnalyticsEvent Copy() =>
        this with { Parameters = Parameters is null ? null : new OrderedDictionary<string, string>(Parameters) };
}
