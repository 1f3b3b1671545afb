using System.Text;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// Design events built in one buffer, each identifier's text made the first time it is seen: identifiers leave out
/// every value that differs from one event to the next, so the same few recur all session and cost nothing after.
/// </summary>
internal sealed class DesignEventIds
{
    // Room for the longest identifier the service takes: a builder that outgrows its first block makes a new one
    // when it is cleared.
    private const int LongestId = DesignEventRules.MaxParts * (DesignEventRules.MaxPartLength + 1);

    private readonly StringBuilder _id = new(LongestId);
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);
    private readonly Func<StringBuilder, string> _text;
    private char[] _chars = new char[LongestId];

    public DesignEventIds() => _text = Text;

    public DesignEvent Of(VeskAnalyticsEvent evnt)
    {
        _id.Clear();
        return DesignEvent.Of(evnt, _id, _text);
    }

    private string Text(StringBuilder id)
    {
        if (_chars.Length < id.Length)
        {
            _chars = new char[Math.Max(id.Length, _chars.Length * 2)];
        }

        id.CopyTo(0, _chars, 0, id.Length);
        var chars = new ReadOnlySpan<char>(_chars, 0, id.Length);
        if (_known.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars, out var known))
        {
            return known;
        }

        var made = chars.ToString();
        _known.Add(made);
        return made;
    }
}
