/*
 * Exercises the stand-alone dummy managers for analytics, ads and remote config directly, without
 * launching a world. They answer at once: events become warning lines, ads succeed within the
 * call, and config reads return the caller's default. The analytics and config dummies report
 * themselves as not initialized, even after use.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;
using Tidewalk.Sdk.RemoteConfig;

namespace Tidewalk.Sdk.Tests;

public sealed class FallbackManagerTests
{
    [Fact]
    public void The_analytics_fallback_logs_each_parameter_value_in_order()
    {
        using var log = new LogCapture();
        var dummy = new DummyAnalyticsManager();
        dummy.LogEvent(new VeskAnalyticsEvent("NewSession", new OrderedDictionary<string, string> { ["sessionCount"] = "3", ["sessionTime"] = "120.5" }));
        dummy.LogEvent(new VeskAnalyticsEvent("LevelStart"));

        // Only the values are joined with colons, in insertion order; the keys are left out. An
        // event without parameters is just its name.
        Assert.Equal(["[Analytics Event]: NewSession:3:120.5", "[Analytics Event]: LevelStart"], log.Messages(LogLevel.Warning));
        Assert.False(dummy.IsInitalized());
    }

    [Fact]
    public void The_ad_fallback_pays_a_rewarded_video_before_the_call_returns()
    {
        var dummy = new DummyAdManager();
        var calls = new List<string>();
        dummy.RewardedVideoRewarded += p => calls.Add("rewarded " + p);
        dummy.RewardedVideoClosed += s => calls.Add("closed " + s);
        dummy.InterstitialClosed += s => calls.Add("interstitial closed " + s);

        dummy.ShowRewardedVideo("shop", s => calls.Add("callback " + s));
        dummy.ShowInterstitial(null, s => calls.Add("interstitial callback " + s));

        // The list pins the order as well as the calls: the reward comes first, then the closed
        // event, then the caller's callback.
        Assert.Equal(["rewarded shop", "closed True", "callback True", "interstitial closed True", "interstitial callback True"], calls);
        Assert.True(dummy.IsRewardedAvailable());
        Assert.True(dummy.IsInterstitialAvailable());
    }

    [Fact]
    public void The_remote_config_fallback_answers_the_callers_defaults()
    {
        var dummy = new DummyRemoteConfigManager();
        var raised = false;
        dummy.Initialized += () => raised = true;
        dummy.Initialize();
        dummy.SetMode(RemoteConfigMode.Remote);

        Assert.Equal((true, 7, 1.5f, "x"), (dummy.GetBool("a", true), dummy.GetInt("a", 7), dummy.GetFloat("a", 1.5f), dummy.GetString("a", "x")));
        Assert.Equal(RemoteConfigMode.DefaultParameter, dummy.GetMode());
        Assert.False(dummy.HasKey("a"));
        Assert.False(dummy.IsInitalized());
        // Initialize does not raise Initialized here, so code that waits for that event gets no
        // signal from this manager.
        Assert.False(raised);
    }
}
