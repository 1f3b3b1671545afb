/*
 * Tests the path from analytics events and ad impressions to the Adjust library, along with the
 * consent, secret and configuration that govern its start. A test writes its content or installs
 * its consent first, then launches and steps the world, because the modules pick these up as they
 * start. Events go in through the analytics manager, and what reached the library is read back
 * from the JSON lines that LocalAdjust records. Until the module finalizes, mapped events are held
 * and unmapped ones dropped.
 */
using System.Text;
using System.Text.Json;
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Adjust;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Analytics.Adjust;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

public sealed class AttributionTests
{
    /// <summary>
    /// Call this before Launch. The rows are spliced in as ready JSON, so a caller with several
    /// must join them with commas. The triple-dollar literal keeps single and double braces as text
    /// and fills in only triple ones.
    /// </summary>
    private static void Configure(SdkWorld sdk, string rows, bool bypass = false) => sdk.Write(AdjustAttribConfiguration.Path, $$$"""
        {"asset": "AdjustAttribConfiguration", "fields": {"_appToken": "tw4pp7ok3n12", "_adjustEvents": [{{{rows}}}], "_logLevel": "Debug", "_bypassAppSecret": {{{(bypass ? "true" : "false")}}}}}
        """);

    private static string Row(string eventId, string token) => $$"""{"EventId": "{{eventId}}", "AdjustEventToken": "{{token}}"}""";

    private static LocalAdjust Library(SdkWorld sdk) => (LocalAdjust)AdjustServices.For(sdk.World);

    /// <summary>
    /// Lines without a call property are skipped rather than failing the test, and the record's
    /// order is kept.
    /// </summary>
    private static List<JsonElement> Calls(SdkWorld sdk, string call) =>
        [.. Library(sdk).Lines.Select(l => JsonDocument.Parse(l).RootElement).Where(r => r.TryGetProperty("call", out var c) && c.GetString() == call)];

    /// <summary>
    /// In the order tracked, so comparing with a list checks both the order and the number of
    /// events sent.
    /// </summary>
    private static List<string?> Tokens(SdkWorld sdk) => [.. Calls(sdk, "trackEvent").Select(r => r.GetProperty("eventToken").GetString())];

    /// <summary>
    /// The Adjust module runs under the AppsFlyerWrapper key, so this is its own state. It needs a
    /// launched core, as Instance is dereferenced.
    /// </summary>
    private static bool Finalized => VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.AppsFlyerWrapper);

    /// <summary>
    /// Goes through the manager, as game code would, so that the provider's mapping and the
    /// manager's journal both take part.
    /// </summary>
    private static void Send(string eventId) => VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(eventId));

    [Fact]
    public void A_mapped_event_before_the_module_finalizes_is_tracked_once_after_the_ready_line_and_an_unmapped_one_is_never_kept()
    {
        using var sdk = new SdkWorld();
        Configure(sdk, Row("LevelStart", "ls0001"));
        sdk.Launch("SdkOnly");
        // Sent before any step, while the module is still starting: the mapped event has to be
        // kept, while the unmapped one is refused at once.
        Send("LevelStart");
        Send("NewSession");
        Assert.True(sdk.Log.Contains("[Adjust] Can not find event. Id: NewSession"));
        Assert.False(Finalized);

        sdk.Step(10);

        Assert.True(Finalized);
        // The core's own session events were dropped as unmapped too: only LevelStart was kept.
        var ready = sdk.IndexOf("Adjust is ready. Cached Events: 1");
        // Checked first, because the order comparison below would prove nothing if the ready line
        // were missing.
        Assert.True(ready >= 0);
        Assert.True(sdk.IndexOf("[Adjust] Found event. Id: LevelStart, token: ls0001") > ready);
        Assert.Equal(["ls0001"], Tokens(sdk));
        // The shipped consent module settles as incompatible: no measurement consent.
        Assert.False(Library(sdk).MeasurementConsent);

        // The core sends NewSession events of its own, so the test compares with the count so far
        // instead of expecting a fixed number.
        var dropped = sdk.Log.Count("[Adjust] Can not find event. Id: NewSession");
        Send("LevelStart");
        Send("NewSession");
        Assert.Equal(["ls0001", "ls0001"], Tokens(sdk));
        Assert.Equal(dropped + 1, sdk.Log.Count("[Adjust] Can not find event. Id: NewSession"));

        // What tools show of it: the kept event sent once the module was up, the unmapped ones dropped.
        var manager = (AnalyticsManager)VeskCore.AnalyticsManager;
        var journal = manager.JournalOf(manager.Providers.OfType<AdjustAnalyticsProvider>().Single());
        // Two deliveries: the event kept from before finalization and the one sent directly
        // afterwards.
        Assert.Equal([AnalyticsDelivery.Sent, AnalyticsDelivery.Sent], journal.Entries.Where(e => e.Event.EventId == "LevelStart").Select(e => e.Delivery));
        Assert.All(journal.Entries.Where(e => e.Event.EventId == "NewSession"), e => Assert.Equal(AnalyticsDelivery.Dropped, e.Delivery));
    }

    [Fact]
    public void The_table_is_read_in_order_a_later_entry_for_the_same_event_wins_and_a_nameless_entry_is_skipped()
    {
        using var sdk = new SdkWorld();
        // LevelStart appears at indexes 0 and 2, so later1 replaces first1. The nameless row is at
        // index 3, the number quoted in the warning; it costs only itself, and the rows before it
        // still work.
        Configure(sdk, string.Join(", ", Row("LevelStart", "first1"), Row("LevelFail", "fail01"), Row("LevelStart", "later1"), Row("", "none01")));
        sdk.Launch("SdkOnly");
        sdk.Step(10);

        Send("LevelStart");
        Send("LevelFail");

        Assert.Equal(["later1", "fail01"], Tokens(sdk));
        Assert.Contains($"[Adjust] {AdjustAttribConfiguration.Path}: _adjustEvents[3] has no EventId and is skipped.", sdk.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(ATTResponseStatus.Authorized, true)]
    [InlineData(ATTResponseStatus.NotDetermined, false)]
    [InlineData(ATTResponseStatus.Incompatible, false)]
    [InlineData(ATTResponseStatus.DeniedOrRestricted, false)]
    [InlineData(ATTResponseStatus.Other, false)]
    public void Measurement_consent_is_given_only_for_an_authorized_tracking_status(ATTResponseStatus status, bool consent)
    {
        using var sdk = new SdkWorld();
        // Replaces the shipped consent module before the launch, so that the status under test is
        // the one the Adjust module reads.
        TestConsent.Install(sdk, status);
        sdk.Launch("SdkOnly");
        sdk.Step(10);

        Assert.Contains($"[Adjust] Consent: {(consent ? "True" : "False")}", sdk.Log.Messages(LogLevel.Info));
        Assert.Equal(consent, Calls(sdk, "measurementConsent").Single().GetProperty("consent").GetBoolean());
        Assert.True(Finalized);
    }

    [Theory]
    [InlineData("Sandbox", "Sandbox")]
    [InlineData("Production", "Production")]
    public void The_library_starts_only_once_consent_is_settled_and_the_module_finalizes_once_it_is_enabled(string appEnvironment, string libraryEnvironment)
    {
        using var sdk = new SdkWorld();
        TestConsent.Install(sdk, ATTResponseStatus.Authorized, answeredAtStart: false);
        sdk.Write("VeskConfigs/AppConfiguration", $$$"""{"asset": "VeskAppConfiguration", "fields": {"_environment": "{{{appEnvironment}}}"}}""");
        sdk.Launch("SdkOnly");
        // Thirty steps with the question unanswered: the library must not have been started,
        // however long the wait.
        sdk.Step(30);
        Assert.Empty(Calls(sdk, "start"));
        Assert.False(Finalized);

        sdk.World.FindObjectsOfType<TestConsent>().Single().Answer();
        sdk.Step(1);
        var start = Calls(sdk, "start").Single();
        Assert.Equal(libraryEnvironment, start.GetProperty("environment").GetString());
        Assert.Equal("tw7h2k9q4m1x", start.GetProperty("appToken").GetString());
        Assert.Equal("Adjust", start.GetProperty("callbackReceiver").GetString());
        Assert.True(sdk.Log.Contains("[Adjust] LogLevel: Info"));
        // Starting is not enough. The start call is already recorded here, yet the module
        // finalizes only in a later step, once the library is enabled.
        Assert.False(Finalized);

        Assert.True(sdk.Host.RunUntil(() => Finalized, 30));
        Assert.True(Library(sdk).IsEnabled());
        // The ready line is written after the finalize line, so one more step is run before their
        // order is compared.
        sdk.Step(1);
        Assert.True(sdk.IndexOf("Adjust is ready. Cached Events: ") > sdk.IndexOf("[VESK] Finalized initialization for AppsFlyerWrapper"));
    }

    /// <summary>The bypass flag, the setting's text, the secret id the library is given (none: no secret), and the one warning or error expected (a secret not given is no warning, only a note).</summary>
    public static TheoryData<bool, string?, long?, string?> Secrets => new()
    {
        { false, SdkWorld.TestAppSecret, 11, null },
        { false, " 11 : 2222222222222:3333333333333:4444444444444:5555555555555 ", 11, null },
        { true, SdkWorld.TestAppSecret, null, null },
        { false, null, null, null },
        { false, "   ", null, null },
        { false, "11:2222222222222:3333333333333", null, "ERROR [Adjust] TIDEWALK_ADJUST_APP_SECRET is malformed (it has 3 part(s))" },
        { false, "11:2222222222222:x3333333333333:4444444444444:5555555555555", null, "ERROR [Adjust] TIDEWALK_ADJUST_APP_SECRET is malformed (part 3 is not a whole number" },
        { false, "11:2222222222222:3333333333333:4444444444444:55555555555555555555", null, "ERROR [Adjust] TIDEWALK_ADJUST_APP_SECRET is malformed (part 5 is not a whole number" },
    };

    /// <summary>
    /// The rows cover a good secret, one with spaces around it and its first part, a bypassed one,
    /// an absent and a blank one, and three malformed ones. The last has twenty digits in part 5,
    /// too many for a 64-bit integer, and is reported as not being a whole number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Secrets))]
    public void The_app_secret_comes_from_its_setting_and_no_part_of_it_is_ever_logged_or_recorded(bool bypass, string? setting, long? secretId, string? complaint)
    {
        using var sdk = new SdkWorld { AppSecret = setting };
        Configure(sdk, Row("LevelStart", "ls0001"), bypass);
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        Send("LevelStart");

        var given = Library(sdk).StartedWith!.AppSecret;
        // Where no id is expected, the null-conditional makes this a check that no secret object
        // was given at all.
        Assert.Equal(secretId, given?.SecretId);
        if (given is not null)
        {
            // The first of the five parts is the SecretId; parts two to five become Info1 to Info4
            // in order.
            Assert.Equal([2222222222222, 3333333333333, 4444444444444, 5555555555555], [given.Info1, given.Info2, given.Info3, given.Info4]);
        }

        // When no id is expected the text ends after the label, so the check rules out the line
        // for any id.
        Assert.Equal(secretId is not null, sdk.Log.Contains($"[Adjust] Using the app secret. SecretId: {secretId}"));
        // Only an unset or blank setting counts, and only without the bypass. A malformed value is
        // reported as an error instead, and a bypassed secret gets neither note nor error.
        var notGiven = !bypass && string.IsNullOrWhiteSpace(setting);
        Assert.Equal(notGiven ? 1 : 0, sdk.Log.Count("[Adjust] No app secret is given (TIDEWALK_ADJUST_APP_SECRET is not set); starting without the app secret."));
        Assert.Equal(notGiven ? 1 : 0, sdk.World.FindObjectOfType<AdjustAnalyticsProvider>()!.Notes.Count);
        Assert.Equal(secretId is not null, Calls(sdk, "start").Single().GetProperty("appSecret").GetBoolean());
        // Everything above or below Info is gathered with its level in front, so a complaint
        // logged at the wrong level fails the test too.
        var complaints = sdk.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level.ToString().ToUpperInvariant()} {e.Message}").ToList();
        if (complaint is null)
        {
            Assert.Empty(complaints);
        }
        else
        {
            // A prefix match, because the logged message may go on after the expected text; Single
            // also rules out a second complaint.
            Assert.StartsWith(complaint, Assert.Single(complaints), StringComparison.Ordinal);
        }

        // The module starts without a secret it can not use, and goes on.
        Assert.True(Finalized);
        Assert.Equal(["ls0001"], Tokens(sdk));

        // The SecretId is left out because it is logged on purpose. The malformed rows contain
        // these same digit runs, so a message quoting a rejected part would be caught as well.
        string[] parts = ["2222222222222", "3333333333333", "4444444444444", "5555555555555"];
        Assert.DoesNotContain(sdk.Log.Entries, e => parts.Any(p => e.Message.Contains(p, StringComparison.Ordinal)));
        foreach (var file in Directory.EnumerateFiles(sdk.DataDirectory!, "*", SearchOption.AllDirectories))
        {
            // Latin-1 turns each byte into one character, so files of any format can be searched
            // for the digits without decoding errors.
            var bytes = Encoding.Latin1.GetString(File.ReadAllBytes(file));
            Assert.DoesNotContain(parts, p => bytes.Contains(p, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(AdRevenueSource.AppLovinMAX, "applovin_max_sdk")]
    [InlineData(AdRevenueSource.IronSource, "ironsource_sdk")]
    public void An_impression_is_tracked_as_ad_revenue_under_its_sources_name(AdRevenueSource source, string name)
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        sdk.Step(10);
        sdk.Log.Clear();

        // Handed straight to the initializer, without the mediation, so that sources other than
        // AppLovin can be tried.
        AdjustInitializer.Instance!.OnAdImpressionSuccess(new ImpressionData(source, 0.25, "USD", "LocalNetwork", "tw-int-android-8a4e1c02", "ClaimBonus"));

        var revenue = Calls(sdk, "trackAdRevenue").Single();
        Assert.Equal(name, revenue.GetProperty("source").GetString());
        Assert.Equal(0.25, revenue.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", revenue.GetProperty("currency").GetString());
        Assert.Equal("ClaimBonus", revenue.GetProperty("placement").GetString());
        // The ad unit is cut to its first four characters in the log, giving tw-i..., while the
        // placement is written whole.
        Assert.Equal(
            $"[Adjust] Ad Impression Success.Source: {source}\nRevenue: 0.25\nNetwork: LocalNetwork\nAdUnit: tw-i...\nPlacement: ClaimBonus\n",
            Assert.Single(sdk.Log.Messages(LogLevel.Info), m => m.StartsWith("[Adjust] Ad Impression", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_paid_impression_of_the_mediation_reaches_the_service_as_applovin_revenue()
    {
        // Runs the whole chain from a shown interstitial to the library, where the test above
        // calls the last link directly.
        using var ads = new AdWorld(Platform.Mediation.AdScript.Default with { LoadDelaySeconds = 0.5f });
        Assert.True(ads.Until(ads.Manager.IsInterstitialAvailable));
        ads.Manager.ShowInterstitial("LevelEnd", null);
        ads.Seconds(1f);

        var revenue = Calls(ads.Sdk, "trackAdRevenue").Single();
        Assert.Equal("applovin_max_sdk", revenue.GetProperty("source").GetString());
        Assert.Equal("LevelEnd", revenue.GetProperty("placement").GetString());
        // Compared with the script's own figure, so a change to the default revenue does not break
        // the test.
        Assert.Equal(ads.Mediation.Script.RevenuePerImpression, revenue.GetProperty("revenue").GetDouble());
    }

    [Theory]
    [InlineData(false, "[Adjust] Session success. Session tracked")]
    [InlineData(true, "[Adjust] Session failure. Message: Session failed (local stand-in fault)")]
    public void The_librarys_session_and_attribution_callbacks_are_logged_with_their_texts(bool sessionFails, string session)
    {
        using var sdk = new SdkWorld();
        sdk.Launch();
        // Installed between the launch, which provides the world, and the scene load, which starts
        // the modules. Any later, and the modules could already have looked up a library without
        // the session fault.
        AdjustServices.Install(sdk.World, new LocalAdjust(sdk.World, new AdjustSettings { SessionFails = sessionFails }));
        sdk.Host.LoadScene("SdkOnly");
        sdk.Step(10);

        Assert.Equal(1, sdk.Log.Count(session));
        // Fields with no value still get their labelled line, so the text keeps the same shape for
        // every attribution.
        Assert.Equal(
            ["[Adjust] Attribution changed.Tracker name: Organic\nNetwork name: Organic\nAdgroup name: \nAdID name: \nCampaign name: \nCreative name: \n"],
            sdk.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("[Adjust] Attribution", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_its_configuration_the_provider_maps_nothing_and_the_module_never_finalizes()
    {
        using var sdk = new SdkWorld();
        sdk.Delete(AdjustAttribConfiguration.Path);
        sdk.Launch("SdkOnly");
        Send("LevelStart");
        sdk.Host.RunSeconds(5f);
        // Sent after 5 s of play, to show that the provider still maps nothing later on, not just
        // during start-up.
        Send("FirstSession");

        // Once from the module, once from the provider; nothing else went wrong.
        Assert.Equal([AdjustAttribConfiguration.MissingError, AdjustAttribConfiguration.MissingError], sdk.Log.Messages(LogLevel.Error));
        Assert.True(sdk.Log.Contains("[Adjust] Can not find event. Id: LevelStart"));
        Assert.True(sdk.Log.Contains("[Adjust] Can not find event. Id: FirstSession"));
        Assert.False(Finalized);
        Assert.False(sdk.World.FindObjectsOfType<AdjustAnalyticsProvider>().Single().IsInitCompleted());
        // No lines at all: without its configuration the module makes no call to the library, not
        // even to start it.
        Assert.Empty(Library(sdk).Lines);
        // One module that never finalizes is enough to hold back the line announcing that all are
        // initialized.
        Assert.False(sdk.Log.Contains("[VESK] All modules are initialized."));
    }
}
