/*
 * Holds copies of events until the provider is ready, then moves them to Sent in the order they
 * came.
 */
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Tests;

/// <summary>A provider that is ready from the start or when told, and records what it sends.</summary>
public sealed class RecordingProvider : BaseAnalyticsProvider
{
    public bool readyAtStart;

    private readonly List<VeskAnalyticsEvent> _cache = [];
    private bool _ready;

    public override event Action? Initialized;

    public List<VeskAnalyticsEvent> Sent { get; } = [];

    public override void Initialize() => _ready = readyAtStart;

    public override bool IsInitCompleted() => _ready;

    public override void LogEvent(VeskAnalyticsEvent evnt)
    {
        if (!_ready)
        {
            _cache.Add(evnt.Copy());
            return;
        }

        Sent.Add(evnt.Copy());
    }

    public void BecomeReady()
    {
        // Readiness is set before the replay, since LogEvent would otherwise add to _cache while
        // ForEach walks it, which throws. Events logged by Initialized handlers reach Sent ahead
        // of the cached ones.
        _ready = true;
        Initialized?.Invoke();
        _cache.ForEach(LogEvent);
        _cache.Clear();
    }
}
