/*
 * Exercises the ad manager from request to result against a scripted local mediation. AdWorld
 * applies a test's content changes, launches, installs the mediation and only then loads the
 * scene, so a new test starts before the ads are ready and usually waits with Until. Tests change
 * the mediation's Script while running to switch fills or display failures, then read the outcome
 * from manager events, analytics lines, the log and the mediation record. The second class covers
 * when the ad module starts relative to the consent module.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Mediation;
using Tidewalk.Sdk.Ads;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

public sealed class AdProviderTests
{
    /// <summary>
    /// Short, known times that the tests reckon with: a load takes 0.5 s, an interstitial plays for
    /// 2 s and a rewarded video for 3 s, so closing at 1 s is before the end.
    /// </summary>
    private static readonly AdScript Fills = AdScript.Default with { LoadDelaySeconds = 0.5f, InterstitialSeconds = 2f, RewardedSeconds = 3f };

    /// <summary>
    /// The messages come in log order, so the list's count is the number of failures so far and its
    /// last item is the latest attempt.
    /// </summary>
    private static List<string> RetryLines(AdWorld ads) =>
        [.. ads.Sdk.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("[AppLovin] Interstitial failed.", StringComparison.Ordinal))];

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_and_a_fill_starts_again_at_2()
    {
        using var ads = new AdWorld(AdScript.Default with { FillRate = 0, LoadDelaySeconds = 0 });
        // The seventh failure comes after waits of 2 + 4 + 8 + 16 + 32 + 64 = 126 s, well inside
        // the 300 s allowed.
        Assert.True(ads.Until(() => RetryLines(ads).Count == 7, 300f));
        Assert.Equal(
            [.. new[] { (1, 2), (2, 4), (3, 8), (4, 16), (5, 32), (6, 64), (7, 64) }.Select(p => $"[AppLovin] Interstitial failed. Attempt: {p.Item1}, Delay: {p.Item2}")],
            RetryLines(ads));
        // A lower bound, because this count is not limited to interstitials; the next check picks
        // out the interstitial failure and its reason.
        Assert.True(ads.Events("ad_fail").Count >= 7);
        Assert.Contains(ads.Events("ad_fail"), l => l.Contains("\"ad_type\":\"interstitial\"", StringComparison.Ordinal) && l.Contains("\"reason\":\"No fill\"", StringComparison.Ordinal));

        ads.Mediation.Script = ads.Mediation.Script with { FillRate = 1 };
        // The seventh failure left a 64 s wait pending, so 70 s is enough for that retry to run
        // and be filled.
        Assert.True(ads.Until(() => ads.Manager.IsInterstitialAvailable(), 70f));
        // Fills are turned off again before the show, so the load that follows it fails. That
        // failure reads attempt 1 with a delay of 2, not attempt 8, which shows that the fill
        // reset the count.
        ads.Mediation.Script = ads.Mediation.Script with { FillRate = 0 };
        ads.Manager.ShowInterstitial(null, null);
        Assert.True(ads.Until(() => RetryLines(ads).Count == 8, 30f));
        Assert.Equal("[AppLovin] Interstitial failed. Attempt: 1, Delay: 2", RetryLines(ads)[^1]);
    }

    /// <summary>
    /// The rows are a video watched to its end, one closed after 1 s of its 3 s, and one that fails
    /// to display; only the first pays.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(1f, false, false)]
    [InlineData(null, true, false)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end(float? earlyClose, bool displayFails, bool paid)
    {
        using var ads = new AdWorld(Fills with { EarlyCloseSeconds = earlyClose });
        var rewarded = new List<string>();
        var closed = new List<bool>();
        var results = new List<bool>();
        ads.Manager.RewardedVideoRewarded += rewarded.Add;
        ads.Manager.RewardedVideoClosed += closed.Add;
        Assert.True(ads.Until(ads.Manager.IsRewardedAvailable));
        // Set once a video is ready, so that what fails is the display and not the load.
        ads.Mediation.Script = ads.Mediation.Script with { DisplayFails = displayFails };

        ads.Manager.ShowRewardedVideo("ClaimBonus", results.Add);
        Assert.True(ads.Until(() => results.Count > 0, 10f));

        // Single-item lists: the caller's callback and the closed event both fire exactly once,
        // with the same flag, even when the display fails. The rewarded event, in contrast, is
        // raised only on payment.
        Assert.Equal([paid], results);
        Assert.Equal([paid], closed);
        Assert.Equal(paid ? ["ClaimBonus"] : [], rewarded);
        Assert.Equal(paid ? 1 : 0, ads.Events("RewardedRewarded").Count);
        Assert.Single(ads.Events("RewardedAttempt"));
        if (displayFails)
        {
            // The failed video is spent: the next is ready once the load made at the failure has filled, after the script's delay.
            Assert.False(ads.Manager.IsRewardedAvailable());
            // The limit is 0.6 s. A wait of 2 s, like the one before an interstitial's first
            // retry, would not fit in it.
            Assert.True(ads.Until(ads.Manager.IsRewardedAvailable, Fills.LoadDelaySeconds + 0.1f), "The next video is loaded at once.");
        }

        Assert.True(ads.Until(ads.Manager.IsRewardedAvailable), "The next video is loaded at once.");
    }

    [Fact]
    public void A_shown_interstitial_reports_its_open_close_and_revenue_and_never_calls_the_callers_callback()
    {
        using var ads = new AdWorld(Fills);
        var closed = new List<bool>();
        ads.Manager.InterstitialClosed += closed.Add;
        Assert.True(ads.Until(ads.Manager.IsInterstitialAvailable));
        var called = false;

        // The callback would set the flag if it were invoked. Unlike a rewarded request, an
        // interstitial reports its result only through the InterstitialClosed event, which is why
        // the test waits on that.
        ads.Manager.ShowInterstitial("x", _ => called = true);
        Assert.True(ads.Until(() => closed.Count > 0, 10f));

        Assert.Equal([true], closed);
        Assert.False(called);
        Assert.Contains("\"placement\":\"x\"", Assert.Single(ads.Events("InterstitialAttempt")), StringComparison.Ordinal);
        Assert.Single(ads.Events("InterstitialOpen"));
        Assert.Single(ads.Events("InterstitialClose"));
        var impression = Assert.Single(ads.Events("ad_impression"));
        Assert.Contains("\"ad_platform\":\"AppLovin\"", impression, StringComparison.Ordinal);
        // The same amount is a JSON number in ad_impression but a quoted string in ad_revenue, so
        // the two checks differ in form.
        Assert.Contains("\"value\":0.0015", impression, StringComparison.Ordinal);
        Assert.Contains("\"revenue\":\"0.0015\"", Assert.Single(ads.Events("ad_revenue")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_sdk_key_and_ad_units_never_appear_in_full_in_the_log_or_the_mediation_record()
    {
        using var ads = new AdWorld(Fills);
        Assert.True(ads.Until(ads.Manager.IsInterstitialAvailable));
        ads.Manager.ShowInterstitial(null, null);
        // Five seconds cover the 2 s interstitial and the load after it, so their messages are in
        // the text searched too.
        ads.Seconds(5f);
        var provider = (ALAdProvider)ads.Manager.Provider!;
        var secrets = new[] { provider.InterstitialAdUnit, provider.RewardedAdUnit, provider.BannerAdUnit };
        var written = string.Join("\n", ads.Sdk.Log.Entries.Select(e => e.Message).Concat(ads.Mediation.Record.Lines));

        // A guard for the search below: a very short unit id could turn up in unrelated text.
        Assert.All(secrets, s => Assert.True(s.Length > 8));
        Assert.All(secrets, s => Assert.DoesNotContain(s, written, StringComparison.Ordinal));
        // The analytics service is told which unit paid, as its reports need.
        Assert.Contains(ads.Sdk.AnalyticsLines(), l => l.Contains(provider.InterstitialAdUnit, StringComparison.Ordinal));
        Assert.DoesNotContain("tw-local-sdk-key", written, StringComparison.Ordinal);
        // Shows that the key call was recorded at all, so the key's absence from the text is not
        // just a missing line.
        Assert.Contains(ads.Mediation.Record.Lines, l => l.Contains("\"call\":\"setSdkKey\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_banner_asked_for_before_the_sdk_is_ready_is_created_and_shown_once_it_is()
    {
        using var ads = new AdWorld(Fills);
        var loaded = 0;
        ads.Manager.BannerLoaded += () => loaded++;
        ads.Manager.LoadBanner(null, 60f);
        ads.Manager.ToggleBanner(true);
        // Neither request has reached the mediation yet; both are held until the SDK is ready.
        Assert.Null(ads.Mediation.BannerAd);

        Assert.True(ads.Until(() => ads.Mediation.BannerAd is { Loaded: true, Visible: true }));
        Assert.Equal(1, loaded);
        Assert.False(ads.Mediation.BannerAd!.AutoRefresh);
        Assert.Equal("#ffffff", ads.Mediation.BannerAd.BackgroundColor);

        // 61 s covers the 60 s given to LoadBanner plus the 0.5 s load delay, so one further load
        // completes. The mediation's AutoRefresh is off, so that load does not come from its own
        // refresh.
        ads.Seconds(61f);
        Assert.Equal(2, loaded);
    }

    [Fact]
    public void A_banner_retry_pending_when_the_banner_is_destroyed_is_cancelled()
    {
        using var ads = new AdWorld(Fills with { FillRate = 0 });
        ads.Manager.ToggleBanner(true);
        Assert.True(ads.Until(() => ads.Events("ad_fail").Any(l => l.Contains("\"ad_type\":\"banner\"", StringComparison.Ordinal))));

        // The first retry was due 2 s on; the new banner's own retry waits 4 s after its failed load.
        ads.Manager.DestroyBanner();
        Assert.Null(ads.Mediation.BannerAd);
        ads.Manager.ToggleBanner(true);
        // At 3 s the old retry, due at 2 s, would have shown. The new banner fails at 0.5 s and
        // retries 4 s later, at 4.5 s, so the check at 5 s finds exactly one loadBanner line.
        // Creating a banner does not write such a line itself.
        ads.Seconds(3f);

        Assert.DoesNotContain(ads.Mediation.Record.Lines, l => l.Contains("\"call\":\"loadBanner\"", StringComparison.Ordinal));
        ads.Seconds(2f);
        Assert.Single(ads.Mediation.Record.Lines, l => l.Contains("\"call\":\"loadBanner\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_provider_template_queries_say_no_and_requests_fail_at_once_to_listeners_added_before()
    {
        // The template is deleted in the set-up callback because that runs before the launch reads
        // the content.
        using var ads = new AdWorld(Fills, sdk => sdk.Delete("AdProviders/ALAdProvider"));
        var closed = new List<bool>();
        var results = new List<bool>();
        ads.Manager.InterstitialClosed += closed.Add;
        ads.Seconds(2f);

        Assert.False(ads.Manager.IsInterstitialAvailable());
        Assert.False(ads.Manager.IsRewardedAvailable());
        ads.Manager.ShowRewardedVideo(null, results.Add);
        ads.Manager.ShowInterstitial(null, null);

        // No frame is run between the requests and these checks, so both failures must be
        // delivered inside the calls themselves.
        Assert.Equal([false], results);
        Assert.Equal([false], closed);
        Assert.Contains("Found 0 Ad providers:", ads.Sdk.Log.Messages(LogLevel.Info));
        Assert.Contains("\"placement\":\"\"", Assert.Single(ads.Events("RewardedAttempt")), StringComparison.Ordinal);
        Assert.False(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.AdManager));
    }

    [Fact]
    public void A_request_before_the_sdk_is_ready_fails_at_once_instead_of_waiting_for_an_answer_that_never_comes()
    {
        using var ads = new AdWorld(Fills);
        var results = new List<bool>();
        var closed = new List<bool>();
        ads.Manager.InterstitialClosed += closed.Add;

        // Nothing has been stepped since the scene was loaded, so the SDK is not ready when these
        // requests arrive.
        ads.Manager.ShowRewardedVideo("ShopWatch", results.Add);
        ads.Manager.ShowInterstitial(null, null);

        Assert.Equal([false], results);
        Assert.Equal([false], closed);
        Assert.DoesNotContain(ads.Mediation.Record.Lines, l => l.Contains("\"call\":\"show\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_ad_configuration_the_error_is_logged_and_the_ads_never_become_ready()
    {
        using var ads = new AdWorld(Fills, sdk => sdk.Delete("VeskConfigs/AdConfiguration"));
        ads.Seconds(3f);

        Assert.Equal(2, ads.Sdk.Log.Count(AdConfig.MissingError));
        Assert.False(ads.Manager.IsInterstitialAvailable());
        Assert.False(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.AdManager));
        // An empty record means that without the configuration the mediation was not even given
        // its key.
        Assert.Empty(ads.Mediation.Record.Lines);
    }
}

/// <summary>
/// Covers the start order of the ad module: it waits for a consent module that is registered, and
/// goes ahead without consent when there is none.
/// </summary>
public sealed class AdModuleStartTests
{
    [Fact]
    public void The_ad_module_waits_for_a_registered_consent_module_and_starts_when_it_finalizes()
    {
        using var sdk = ModuleContent.With(("Consent", "ConsentInitializer", "", false));
        sdk.Write("Initializers/AdManager", """{"object": {"name": "AdManager", "components": [{"type": "AdManager"}]}}""");
        sdk.Launch("Core");
        sdk.Step();

        Assert.True(sdk.Log.Contains("[VESK] Skipping module initialization AdManager. It has 1 more dependencies to be initialized."));
        Assert.False(sdk.Log.Contains("[VESK] Starting initialization for AdManager"));

        // The checks follow without another step, so finishing the consent module must start the
        // waiting ad module within this call.
        sdk.Module(VeskModuleKey.ConsentInitializer).Finish();

        Assert.True(sdk.Log.Contains("[VESK] Starting initialization for AdManager"));
        Assert.False(sdk.Log.Contains("No consent module is registered"));
    }

    [Fact]
    public void Without_a_consent_module_the_ads_start_at_once_and_tell_the_sdk_there_is_no_consent()
    {
        using var ads = new AdWorld(AdScript.Default, sdk => sdk.Delete("Initializers/ConsentInitializer"));
        ads.Sdk.Step(3);

        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.AdManager));
        // With nobody to ask, the status is NotDetermined and the mediation is told there is no
        // consent, rather than being left waiting.
        Assert.False(ads.Mediation.HasUserConsent);
        Assert.True(ads.Sdk.Log.Contains("[AppLovin] SDK Initialized with consent status: NotDetermined"));
    }
}
