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

/// <summary>
/// One event as one provider received it; <see cref="Sequence"/> counts from 1 in arrival order. The journal
/// refills its oldest entry with a newer event once it is full, so a reader that keeps an entry past that sees the newer one.
/// </summary>
public sealed class AnalyticsJournalEntry
{
    /// <summary>Parameters an event usually has at most; an entry given more grows once and keeps its size.</summary>
    private const int UsualParameterCount = 8;

    private readonly OrderedDictionary<string, string> _parameters = new(UsualParameterCount);

    public long Sequence { get; private set; }

    public VeskAnalyticsEvent Event { get; private set; }

    public AnalyticsDelivery Delivery { get; internal set; }

    /// <summary>Holds a copy of the event in this entry's own parameter map, so the sender may refill its map.</summary>
    internal void Fill(long sequence, VeskAnalyticsEvent analyticsEvent, AnalyticsDelivery delivery)
    {
        Sequence = sequence;
        Delivery = delivery;
        _parameters.Clear();
        if (analyticsEvent.Parameters is not { } source)
        {
            Event = analyticsEvent;
            return;
        }

        for (var i = 0; i < source.Count; i++)
        {
            var (key, value) = source.GetAt(i);
            _parameters.Add(key, value);
        }

        Event = analyticsEvent with { Parameters = _parameters };
    }
}

/// <summary>
/// The latest events one provider received, in order, each cached or sent, for tools that show what the
/// SDK is doing. Holds at most <see cref="Capacity"/> entries so a long session does not grow it without end; they
/// are made with the journal and refilled, so an event received while the game plays makes no garbage.
/// </summary>
public sealed class ProviderJournal
{
    public const int Capacity = 256;

    private readonly Queue<AnalyticsJournalEntry> _entries = new(Capacity);
    private readonly Stack<AnalyticsJournalEntry> _unused = new(Capacity);
    private long _received;

    public ProviderJournal(string templateName)
    {
        TemplateName = templateName;
        for (var i = 0; i < Capacity; i++)
        {
            _unused.Push(new AnalyticsJournalEntry());
        }
    }

    /// <summary>The name of the template in "AnalyticsProviders" the provider was made from.</summary>
    public string TemplateName { get; }

    /// <summary>Events received since start, including those no longer held.</summary>
    public long Received => _received;

    public IReadOnlyCollection<AnalyticsJournalEntry> Entries => _entries;

    internal void Add(VeskAnalyticsEvent analyticsEvent, AnalyticsDelivery delivery)
    {
        var entry = _entries.Count == Capacity ? _entries.Dequeue() : _unused.Pop();
        entry.Fill(++_received, analyticsEvent, delivery);
        _entries.Enqueue(entry);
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
