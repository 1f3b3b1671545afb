/*
 * Checks how the Firebase analytics provider caches, renames and sends events and keeps its user
 * properties, by reading back the records of the local Firebase library. Each test launches a
 * world, steps a few frames so that Firebase comes up, and then looks for records with an "event"
 * or a "userProperty" property. Events logged between launch and the first step are held and
 * flushed in order, while later ones go out at once. The last test makes the dependency check fail
 * and expects start-up to finish all the same.
 */
using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Firebase;
using Tidewalk.Platform.Network;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

public sealed class FirebaseAnalyticsProviderTests
{
    /// <summary>
    /// Reads and parses all lines again at each call, so the last element is the newest record at
    /// that moment.
    /// </summary>
    private static List<JsonElement> Records(SdkWorld sdk) => [.. sdk.AnalyticsLines().Select(l => JsonDocument.Parse(l).RootElement)];

    [Fact]
    public void Events_logged_before_firebase_is_up_are_sent_in_order_once_it_is()
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        // Hyphens turn into underscores in the event name and parameter keys only: "x-y" is sent
        // as "x_y" while its value "v-w" stays.
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("a-b", new OrderedDictionary<string, string> { ["x-y"] = "v-w", ["count"] = "12" }));
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("NoParameters"));
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("Empty", []));
        // No frame has been stepped since the launch, so Firebase is not up and nothing may have
        // been sent.
        Assert.DoesNotContain(Records(sdk), r => r.TryGetProperty("event", out _));

        sdk.Step(5);

        // The core's own session events (sent on its first frame) are cached with these three.
        var ready = sdk.IndexOf("Firebase Analytics ready. Cached Events: 5");
        Assert.True(ready > sdk.IndexOf("[VESK] Finalized initialization for FirebaseWrapper"));
        string[] sessionEvents = ["NewSession", "retention_0", "FirstSession"];
        // The session events share the cache but are left out here, so the list shows only the
        // order of the three logged above.
        var events = Records(sdk).Where(r => r.TryGetProperty("event", out var name) && !sessionEvents.Contains(name.GetString())).ToList();
        Assert.Equal(["a_b", "NoParameters", "Empty"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("""{"x_y":"v-w","count":"12"}""", events[0].GetProperty("parameters").GetRawText());
        Assert.False(events[1].TryGetProperty("parameters", out _));
        // An empty map is sent as an empty object, while the event logged with no map has no
        // "parameters" at all.
        Assert.Equal("{}", events[2].GetProperty("parameters").GetRawText());

        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("Later"));
        // No step comes between the call and this check, so a ready provider must send within
        // LogEvent itself.
        Assert.Equal("Later", Records(sdk)[^1].GetProperty("event").GetString());
    }

    [Fact]
    public void An_ad_click_reaches_firebase_under_a_name_it_accepts_and_the_other_providers_under_its_own()
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        // Firebase is up after these frames, so the click is sent directly and is not held in the
        // cache.
        sdk.Step(5);

        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("ad_click", new OrderedDictionary<string, string> { ["ad_type"] = "BANNER" }));
        sdk.Step(1);

        var click = Records(sdk)[^1];
        Assert.Equal("ad_clicked", click.GetProperty("event").GetString());
        Assert.Equal("""{"ad_type":"BANNER"}""", click.GetProperty("parameters").GetRawText());
        // The local library lists the events it rejects; none here means the replaced name was
        // accepted.
        Assert.Equal(0, ((LocalFirebase)FirebaseServices.For(sdk.World)).LocalAnalytics.Refused.Count);
        // GameAnalytics keeps the name "ad_click" and gets the ad type joined on after a colon.
        Assert.Equal("ad_click:BANNER", ((Platform.GameAnalytics.LocalGameAnalytics)Platform.GameAnalytics.GameAnalyticsServices.For(sdk.World)).DesignEvents[^1]);
    }

    [Theory]
    [InlineData("Sandbox", "true")]
    [InlineData("Production", "false")]
    public void The_test_user_property_follows_the_environment(string environment, string expected)
    {
        using var sdk = new SdkWorld();
        // Written before the launch so the SDK starts with this environment. Three braces mark an
        // inserted value, which leaves the JSON's own closing pair as text.
        sdk.Write("VeskConfigs/AppConfiguration", $$$"""{"asset": "VeskAppConfiguration", "fields": {"_environment": "{{{environment}}}"}}""");
        sdk.Launch("SdkOnly");
        sdk.Step(5);

        // Single also fails when the property is missing or was set twice.
        var testUser = Records(sdk).Single(r => r.TryGetProperty("userProperty", out var p) && p.GetString() == "test_user");
        Assert.Equal(expected, testUser.GetProperty("value").GetString());
    }

    [Fact]
    public void The_network_status_is_refreshed_every_ten_seconds()
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        sdk.Step(5);
        List<string?> Statuses() => [.. Records(sdk).Where(r => r.TryGetProperty("userProperty", out var p) && p.GetString() == "network_status").Select(r => r.GetProperty("value").GetString())];
        Assert.Equal(["ReachableViaLocalAreaNetwork"], Statuses());

        sdk.Network.Current = NetworkReachability.NotReachable;
        // With the five start-up frames this comes to just under ten seconds, so the change must
        // not show yet; the further second passes the mark.
        sdk.Host.RunSeconds(9.5f);
        Assert.Single(Statuses());
        sdk.Host.RunSeconds(1f);
        Assert.Equal(["ReachableViaLocalAreaNetwork", "NotReachable"], Statuses());
    }

    [Fact]
    public void Unavailable_dependencies_are_an_error_but_the_module_still_finalizes()
    {
        using var sdk = new SdkWorld();
        // Launched without a scene, so the failing status is in place before SdkOnly brings in the
        // Firebase module.
        sdk.Launch();
        sdk.Firebase.DependencyStatus = DependencyStatus.UnavailableMissing;
        sdk.Host.LoadScene("SdkOnly");
        sdk.Step(5);

        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", sdk.Log.Messages(LogLevel.Error));
        Assert.False(sdk.Firebase.IsDefaultAppCreated);
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.FirebaseWrapper));
        // The provider also reports its init as completed, though no default app was created.
        Assert.True(VeskCore.Instance.GetComponentInChildren<FirebaseAnalyticsProvider>()!.IsInitCompleted());
    }
}
