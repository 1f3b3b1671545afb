using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Shop;

/// <summary>The shop's analytics events: one parameter each, value 0.</summary>
public static class ShopAnalytics
{
    public static void Send(string eventId, string parameter, string value) =>
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(eventId, 0f, new OrderedDictionary<string, string> { [parameter] = value }));
}
