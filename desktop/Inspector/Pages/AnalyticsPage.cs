/*
 * Summarises the analytics manager's providers, one row each, from their journals, counted afresh
 * on every write. Row labels go through ProviderPage.ShortName, the same shortening that gives
 * each provider page its title.
 */
using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>Every analytics provider on one line: ready or caching, and its counts; each provider's events are on its own page.</summary>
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

        sheet.Heading("Providers");
        foreach (var provider in manager.Providers)
        {
            var journal = manager.JournalOf(provider);
            // Cached is counted over the entries the journal still holds, while Received is its
            // running total, so the two numbers cover different spans once old entries are no
            // longer kept.
            var cached = journal.Entries.Count(e => e.Delivery == AnalyticsDelivery.Cached);
            var ready = provider.IsInitCompleted();
            sheet.Row(
                ProviderPage.ShortName(journal.TemplateName),
                string.Create(CultureInfo.InvariantCulture, $"{(ready ? "ready" : "caching")}  {journal.Received} received, {cached} cached"),
                ready ? InspectorTone.Good : InspectorTone.Waiting);
        }

        sheet.Line("Each provider's events are on its own page.", InspectorTone.Dim);
    }
}
