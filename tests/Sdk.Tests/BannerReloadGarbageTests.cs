using System.Globalization;
using System.Text.RegularExpressions;
using Tidewalk.Platform.Mediation;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>
/// A banner reloads once a minute all session long, paying its impression each time: past the first reload, its
/// delivery and its revenue and impression events reach every service without making garbage on the main thread,
/// and what each service and the journals keep is their own.
/// </summary>
public sealed partial class BannerReloadGarbageTests
{
    private const float RefreshSeconds = 60f;

    private static readonly AdScript Fills = AdScript.Default with { LoadDelaySeconds = 0.5f };

    [Fact]
    public void A_reload_after_a_warm_one_allocates_nothing_and_sends_what_the_warm_one_sent()
    {
        using var ads = ShownBanner(out var loads);
        Assert.True(ads.Until(() => loads() == 2, RefreshSeconds + 10f), "The first reload warms the path.");
        var warm = SentLines(ads);

        // The test's own log keeps its room when cleared, so only the reload could make it grow.
        ads.Sdk.Log.Clear();
        var host = ads.Sdk.Host;
        Func<bool> reloaded = () => loads() == 3;
        var bytes = Allocations.Measure(() => host.RunUntil(reloaded, (int)((RefreshSeconds + 10f) * 60)));

        Assert.Equal(3, loads());
        Assert.Equal(0, bytes);
        var sent = SentLines(ads);
        // The first load, the warm reload and the measured one; the clock stands still, so the two reloads send alike.
        Assert.Equal(["adjust.jsonl \"trackAdRevenue\"", "facebook.jsonl \"ad_revenue\"", "firebase-analytics.jsonl \"ad_impression\"", "firebase-analytics.jsonl \"ad_revenue\"", "gameanalytics.jsonl \"ad_revenue:BANNER"], sent.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(warm.Keys, sent.Keys);
        Assert.All(sent, line => Assert.Equal(3, line.Value.Count));
        Assert.All(sent, line => Assert.Equal(line.Value[1], line.Value[2]));
        Assert.Contains(ads.Sdk.Log.Entries, e => e.Message == "Sending ad_revenue to the provider FirebaseAnalyticsProvider(Clone)");
    }

    [Fact]
    public void Each_reload_keeps_its_own_impression_second_in_every_journal_and_service_record()
    {
        using var ads = ShownBanner(out var loads);
        Assert.True(ads.Until(() => loads() == 1));
        var first = ImpressionSecond(ads.Sdk);
        ads.Sdk.Clock.Advance(TimeSpan.FromSeconds(RefreshSeconds));
        Assert.True(ads.Until(() => loads() == 2, RefreshSeconds + 10f));

        var manager = Assert.IsType<AnalyticsManager>(VeskCore.AnalyticsManager);
        foreach (var provider in manager.Providers)
        {
            var revenues = manager.JournalOf(provider).Entries.Where(e => e.Event.EventId == "ad_revenue").ToList();
            Assert.Equal([first, first + 60], revenues.Select(e => long.Parse(e.Event.Parameters!["ad_impression_id"], CultureInfo.InvariantCulture)));
        }

        var firebase = ads.Events("ad_revenue");
        Assert.Equal(2, firebase.Count);
        Assert.Contains($"\"ad_impression_id\":\"{first}\"", firebase[0], StringComparison.Ordinal);
        Assert.Contains($"\"ad_impression_id\":\"{first + 60}\"", firebase[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_journal_refilling_its_oldest_entries_keeps_each_events_parameters_though_the_sender_refills_one_map()
    {
        var journal = new ProviderJournal("Provider");
        var refilled = new OrderedDictionary<string, string>();
        for (var i = 0; i < ProviderJournal.Capacity + 5; i++)
        {
            refilled.Clear();
            refilled.Add("n", i.ToString(CultureInfo.InvariantCulture));
            if (i % 2 == 0)
            {
                refilled.Add("even", "yes");
            }

            journal.Add(new VeskAnalyticsEvent("E", refilled), AnalyticsDelivery.Sent);
        }

        Assert.Equal(Enumerable.Range(5, ProviderJournal.Capacity).Select(i => (i, i % 2 == 0 ? 2 : 1)),
            journal.Entries.Select(e => (int.Parse(e.Event.Parameters!["n"], CultureInfo.InvariantCulture), e.Event.Parameters!.Count)));
        Assert.Equal(Enumerable.Range(6, ProviderJournal.Capacity).Select(i => (long)i), journal.Entries.Select(e => e.Sequence));
    }

    /// <summary>The engine's time a stand-in stamps on its calls: a minute later for a later reload.</summary>
    [GeneratedRegex("\"unscaledTime\":[0-9.]+,")]
    private static partial Regex UnscaledTime();

    /// <summary>The ad world with the banner asked for and shown before the SDK is ready, reloading every minute; <paramref name="loads"/> counts its loads.</summary>
    private static AdWorld ShownBanner(out Func<int> loads)
    {
        var ads = new AdWorld(Fills);
        var loaded = 0;
        ads.Manager.BannerLoaded += () => loaded++;
        ads.Manager.LoadBanner(null, RefreshSeconds);
        ads.Manager.ToggleBanner(true);
        loads = () => loaded;
        return ads;
    }

    private static long ImpressionSecond(SdkWorld sdk) => new DateTimeOffset(sdk.Clock.GetUtcNow().UtcDateTime).ToUnixTimeSeconds();

    /// <summary>Every service's lines of the banner's impression events, by service and event, as the service wrote them.</summary>
    private static Dictionary<string, List<string>> SentLines(AdWorld ads)
    {
        var lines = new Dictionary<string, List<string>>();
        var dataDirectory = ads.Sdk.DataDirectory!;
        foreach (var file in Directory.GetFiles(Path.Combine(dataDirectory, "services"), "*.jsonl"))
        {
            foreach (var line in File.ReadAllLines(file))
            {
                foreach (var name in new[] { "\"ad_impression\"", "\"ad_revenue\"", "\"trackAdRevenue\"", "\"ad_revenue:BANNER" })
                {
                    if (line.Contains(name, StringComparison.Ordinal))
                    {
                        var key = Path.GetFileName(file) + " " + name;
                        lines.TryAdd(key, []);
                        lines[key].Add(UnscaledTime().Replace(line, string.Empty));
                    }
                }
            }
        }

        return lines;
    }
}
