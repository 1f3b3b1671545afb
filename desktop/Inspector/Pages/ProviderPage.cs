/*
 * Draws one analytics provider's state onto an inspector sheet afresh at each Write, holding
 * nothing between calls but the template name and the title cut from it. Write looks up the
 * analytics manager, then the provider whose journal carries that template name, and ends with one
 * dim line if either is absent. The counts and the event list come from that journal, while
 * readiness, refusals and notes are asked of the provider itself. WriteRefusals adds its section
 * only when there are refusals to show.
 */
using System.Globalization;
using Tidewalk.Engine.Loop;
using Tidewalk.Platform.Records;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Desktop.Inspector.Pages;

/// <summary>
/// One analytics provider, found by the name of its template in "AnalyticsProviders": whether it is ready, how
/// many events it received, sent and still keeps, the calls its service refused by its rules (when the service is
/// a stand-in that tells) apart with why, then each event in arrival order with its parameters.
/// </summary>
public sealed class ProviderPage(string templateName) : IInspectorPage
{
    private const string ParameterIndent = "      ";

    public string TemplateName { get; } = templateName;

    /// <summary>The template's name without its "AnalyticsProvider" or "Provider" ending: "Facebook" for "FacebookAnalyticsProvider".</summary>
    public string Title { get; } = ShortName(templateName);

    public string Name => Title.ToLowerInvariant();

    public void Write(InspectorSheet sheet, World world)
    {
        if (VeskCore.AnalyticsManager is not AnalyticsManager manager)
        {
            sheet.Line("No analytics module: events go nowhere.", InspectorTone.Dim);
            return;
        }

        // Providers are matched through their journal's template name, compared exactly and with
        // case; if two share it, the first in the manager's order is shown.
        if (manager.Providers.FirstOrDefault(p => manager.JournalOf(p).TemplateName == TemplateName) is not { } provider)
        {
            sheet.Line($"The analytics manager runs no provider '{TemplateName}'.", InspectorTone.Dim);
            return;
        }

        var journal = manager.JournalOf(provider);
        var cached = journal.Entries.Count(e => e.Delivery == AnalyticsDelivery.Cached);
        var notTaken = journal.Entries.Count(e => e.Delivery == AnalyticsDelivery.Dropped);
        var ready = provider.IsInitCompleted();
        sheet.Heading(provider.GetType().Name);
        sheet.Row("service", ready ? "ready" : "not ready: caching", ready ? InspectorTone.Good : InspectorTone.Waiting);
        sheet.Row("received", journal.Received.ToString(CultureInfo.InvariantCulture));
        // Sent is what remains of the kept entries once cached and dropped ones are taken away, so
        // it covers only entries the journal still holds. With 250 received, 200 kept, 5 cached
        // and 3 dropped, this row reads 192.
        sheet.Row("sent", (journal.Entries.Count - cached - notTaken).ToString(CultureInfo.InvariantCulture), InspectorTone.Good);
        sheet.Row("cached", cached.ToString(CultureInfo.InvariantCulture), cached > 0 ? InspectorTone.Waiting : InspectorTone.Normal);
        if (notTaken > 0)
        {
            sheet.Row("dropped", notTaken.ToString(CultureInfo.InvariantCulture), InspectorTone.Dim);
        }

        var refusals = provider.ServiceRefusals;
        if (refusals is { Count: > 0 })
        {
            sheet.Row("refused by the service", refusals.Count.ToString(CultureInfo.InvariantCulture), InspectorTone.Bad);
            WriteRefusals(sheet, refusals);
        }

        if (provider.Notes is { Count: > 0 } notes)
        {
            sheet.Heading("Notes");
            foreach (var note in notes)
            {
                sheet.Line(note, InspectorTone.Waiting);
            }
        }

        sheet.Heading("Events in arrival order");
        // Unlike the "dropped" row, which counts entries marked as Dropped, this is how many
        // received events have left the journal: 250 received with 200 kept gives 50.
        var dropped = journal.Received - journal.Entries.Count;
        if (dropped > 0)
        {
            sheet.Line(string.Create(CultureInfo.InvariantCulture, $"(the {dropped} oldest are no longer kept here)"), InspectorTone.Dim);
        }

        if (journal.Entries.Count == 0)
        {
            sheet.Line("none yet", InspectorTone.Dim);
        }

        foreach (var entry in journal.Entries)
        {
            // Every delivery state other than Sent and Cached is shown as dropped, so a new state
            // added to the enum would land there until it gets its own arm.
            var (state, tone) = entry.Delivery switch
            {
                AnalyticsDelivery.Sent => ("sent", InspectorTone.Good),
                AnalyticsDelivery.Cached => ("cached", InspectorTone.Waiting),
                _ => ("dropped", InspectorTone.Dim),
            };
            sheet.Row(string.Create(CultureInfo.InvariantCulture, $"#{entry.Sequence} {entry.Event.EventId}"), state, tone);
            if (entry.Event.Parameters is { Count: > 0 } parameters)
            {
                sheet.Line(ParameterIndent + string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}")), InspectorTone.Dim);
            }
        }
    }

    private static void WriteRefusals(InspectorSheet sheet, RefusedCalls refusals)
    {
        sheet.Heading("Refused by the service");
        // Count is the running total and Latest holds only the calls still kept, so their
        // difference is how many can no longer be listed.
        var forgotten = refusals.Count - refusals.Latest.Count;
        if (forgotten > 0)
        {
            sheet.Line(string.Create(CultureInfo.InvariantCulture, $"(the {forgotten} oldest are no longer kept here)"), InspectorTone.Dim);
        }

        foreach (var call in refusals.Latest)
        {
            sheet.Row(call.Name, "refused", InspectorTone.Bad);
            sheet.Line(ParameterIndent + call.Why, InspectorTone.Dim);
        }
    }

    internal static string ShortName(string templateName)
    {
        // The longer ending must be tried first: "FacebookAnalyticsProvider" also ends in
        // "Provider" and would otherwise become "FacebookAnalytics". The strict length test keeps
        // the result from being empty, so "Provider" stays whole, while "AnalyticsProvider" fails
        // the first ending and becomes "Analytics" by the second.
        foreach (var ending in (string[])["AnalyticsProvider", "Provider"])
        {
            if (templateName.Length > ending.Length && templateName.EndsWith(ending, StringComparison.Ordinal))
            {
                return templateName[..^ending.Length];
            }
        }

        return templateName;
    }
}
