using System.Text;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Sends every event to GameAnalytics as one design event. Ready from the start: it does not wait for the
/// library's start, whose events are handed over as they come.
/// </summary>
public sealed class GAAnalyticsProvider : BaseAnalyticsProvider
{
    /// <summary>A parameter that is never part of an identifier.</summary>
    public const string UserIdKey = "user-id";

    private bool _isInitialized;

    public override event Action? Initialized;

    public override void Initialize()
    {
        _isInitialized = true;
        Initialized?.Invoke();
    }

    public override bool IsInitCompleted() => _isInitialized;

    public override void LogEvent(VeskAnalyticsEvent evnt) => GameAnalyticsServices.For(World).NewDesignEvent(DesignEventId(evnt));

    /// <summary>The event's name, then ":" and each parameter's value without its blanks, in order; "user-id" is left out and no key is written.</summary>
    public static string DesignEventId(VeskAnalyticsEvent evnt)
    {
        if (evnt.Parameters is not { Count: > 0 } parameters)
        {
            return evnt.EventId;
        }

        var id = new StringBuilder(evnt.EventId);
        foreach (var (key, value) in parameters)
        {
            if (key != UserIdKey)
            {
                id.Append(':').Append(value.Replace(" ", string.Empty, StringComparison.Ordinal));
            }
        }

        return id.ToString();
    }
}
