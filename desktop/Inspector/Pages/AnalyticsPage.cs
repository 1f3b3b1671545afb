using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>For each analytics provider, the events it received, newest first and numbered in arrival order, cached or sent, with their parameters below.</summary>
public sealed class AnalyticsPage : IInspectorPage
{
    public string Name => "analytics";

    public string Title => "Analytics";

    public void Write(InspectorSheet sheet, World world)
    {
        if (VeskCore.AnalyticsManager is not AnalyticsManager manager)
        {
            sheet.Line("No analytics module: events go nowhere.", InspectorTone.Dim);
            return;
        }

        foreach (var provider in manager.Providers)
        {
            var journal = manager.JournalOf(provider);
            var ready = provider.IsInitCompleted() ? "ready" : "not ready: caching";
            sheet.Heading(string.Create(CultureInfo.InvariantCulture, $"{provider.GetType().Name}  ({ready}, {journal.Received} received)"));
            foreach (var entry in journal.Entries.Reverse())
            {
                sheet.Row(
                    string.Create(CultureInfo.InvariantCulture, $"#{entry.Sequence} {entry.Event.EventId}"),
                    entry.Delivery.ToString().ToLowerInvariant(),
                    entry.Delivery == AnalyticsDelivery.Sent ? InspectorTone.Good : InspectorTone.Waiting);
                if (entry.Event.Parameters is { Count: > 0 } parameters)
                {
                    sheet.Line("      " + string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}")), InspectorTone.Dim);
                }
            }
        }
    }
}
