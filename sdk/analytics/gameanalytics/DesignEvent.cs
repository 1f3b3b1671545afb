using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Sdk.Common;

namespace Tidewalk.Sdk.Analytics;

/// <summary>
/// An analytics event as one GameAnalytics design event the service accepts: an identifier of the event's name and
/// its parameter values, and the one number that measures the event as its value. Every distinct identifier is a
/// new row the service keeps for the game's whole life, so a value that differs from one event to the next (a
/// time, a timestamp, a sum) never enters the identifier: the sum goes into the value, the rest is left out.
/// </summary>
public readonly record struct DesignEvent(string Id, float? Value)
{
    /// <summary>A parameter that is never part of an identifier.</summary>
    public const string UserIdKey = "user-id";

    /// <summary>The parameters that measure their event: the first becomes the design event's value.</summary>
    public static readonly FrozenSet<string> MeasureKeys = FrozenSet.ToFrozenSet(["revenue", "sessionTime"], StringComparer.Ordinal);

    /// <summary>
    /// The parameters that differ with every event and measure nothing, left out: the impression's timestamp, the
    /// seconds into the session's stretch, and the launch count, which the service keeps itself as its session number.
    /// </summary>
    public static readonly FrozenSet<string> VaryingKeys = FrozenSet.ToFrozenSet(["ad_impression_id", "time", "sessionCount", UserIdKey], StringComparer.Ordinal);

    /// <summary>
    /// The name, then each parameter's value in order, as parts joined by ':': blanks and characters the service
    /// refuses removed, each part cut to its longest, empty parts skipped, at most the parts the service takes.
    /// </summary>
    public static DesignEvent Of(VeskAnalyticsEvent evnt) => Of(evnt, new StringBuilder(), static id => id.ToString());

    /// <summary>As <see cref="Of(VeskAnalyticsEvent)"/>, building the identifier in the empty <paramref name="id"/> and taking its text from <paramref name="text"/>.</summary>
    internal static DesignEvent Of(VeskAnalyticsEvent evnt, StringBuilder id, Func<StringBuilder, string> text)
    {
        AppendPart(id, evnt.EventId);
        float? value = null;
        if (evnt.Parameters is { } parameters)
        {
            var parts = id.Length > 0 ? 1 : 0;
            for (var i = 0; i < parameters.Count; i++)
            {
                var (key, part) = parameters.GetAt(i);
                if (MeasureKeys.Contains(key))
                {
                    value ??= Number(part);
                }
                else if (!VaryingKeys.Contains(key) && parts < DesignEventRules.MaxParts && AppendPart(id, part))
                {
                    parts++;
                }
            }
        }

        return new DesignEvent(text(id), value);
    }

    private static bool AppendPart(StringBuilder id, string text)
    {
        var start = id.Length;
        if (start > 0)
        {
            id.Append(DesignEventRules.Separator);
        }

        var length = 0;
        foreach (var c in text)
        {
            if (c != ' ' && DesignEventRules.IsAllowed(c) && length < DesignEventRules.MaxPartLength)
            {
                id.Append(c);
                length++;
            }
        }

        if (length == 0)
        {
            id.Length = start;
        }

        return length > 0;
    }

    /// <summary>Revenue is written in the invariant culture, the session's seconds in the device's.</summary>
    private static float? Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out number)
            ? number
            : null;
}
