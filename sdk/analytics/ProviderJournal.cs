using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>How far an event handed to a provider has got.</summary>
public enum AnalyticsDelivery
{
    /// <summary>Kept by the provider until its service is ready.</summary>
    Cached,

    /// <summary>Passed on to the provider's service.</summary>
    Sent,

    /// <summary>Not for this provider's service: it never sends it, now or later.</summary>
    Dropped,
}

/// <summary>One event as one provider received it; <see cref="Sequence"/> counts from 1 in arrival order.</summary>
public sealed class AnalyticsJournalEntry(long sequence, VeskAnalyticsEvent analyticsEvent, AnalyticsDelivery delivery)
{
    public long Sequence { get; } = sequence;

    public VeskAnalyticsEvent Event { get; } = analyticsEvent;

    public AnalyticsDelivery Delivery { get; internal set; } = delivery;
}

/// <summary>
/// The latest events one provider received, in order, each cached or sent, for tools that show what the
/// SDK is doing. Holds at most <see cref="Capacity"/> entries so a long session does not grow it without end.
/// </summary>
public sealed class ProviderJournal(string templateName)
{
    public const int Capacity = 256;

    private readonly Queue<AnalyticsJournalEntry> _entries = new();
    private long _received;

    /// <summary>The name of the template in "AnalyticsProviders" the provider was made from.</summary>
    public string TemplateName { get; } = templateName;

    /// <summary>Events received since start, including those no longer held.</summary>
    public long Received => _received;

    public IReadOnlyCollection<AnalyticsJournalEntry> Entries => _entries;

    internal void Add(VeskAnalyticsEvent analyticsEvent, AnalyticsDelivery delivery)
    {
        if (_entries.Count == Capacity)
        {
            _entries.Dequeue();
        }

        _entries.Enqueue(new AnalyticsJournalEntry(++_received, analyticsEvent, delivery));
    }

    /// <summary>A provider that becomes ready sends what it kept, in order, before anything newer.</summary>
    internal void MarkCachedSent()
    {
        foreach (var entry in _entries)
        {
            if (entry.Delivery == AnalyticsDelivery.Cached)
            {
                entry.Delivery = AnalyticsDelivery.Sent;
            }
        }
    }
}
