/*
 * Pins down when MyAdManager lets an interstitial through and how rewarded requests report their
 * result. Run builds a world with scripted ads and remote values and registers the manager's
 * handlers; the test then moves the clock, starts levels and ends ads by hand. Below the level
 * threshold elapsed time decides, and from it on the number of level starts since the last
 * interstitial does. The manager is reached through static members, so one world is disposed
 * before the next is made.
 */
using System.Globalization;
using Tidewalk.Engine.Logging;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.AdRules;

public sealed class AdRuleTests
{
    /// <summary>A run begun at the world's clock, at a level, with an interstitial loaded.</summary>
    private static AdRulesWorld Run(int level, params (string Key, object Value)[] remote)
    {
        var ads = new AdRulesWorld();
        foreach (var (key, value) in remote)
        {
            // Stored as invariant text, because ScriptedRemote parses numbers with the invariant
            // culture.
            ads.Remote.values[key] = Convert.ToString(value, CultureInfo.InvariantCulture)!;
        }

        LevelManager.currentLevelNo = level;
        ads.Ads.interstitialReady = true;
        MyAdManager.RegisterToEvents();
        return ads;
    }

    /// <summary>
    /// With the threshold at level 2 and the limit at 40 seconds, level 1 refuses at exactly 40.0
    /// and shows at 40.5, so the limit must be exceeded. A paid video blocks level 1 even at 41
    /// seconds, whereas level 2 shows after one second despite it.
    /// </summary>
    [Theory]
    [InlineData(0, 30.0, false, false)]
    [InlineData(1, 40.0, false, false)]
    [InlineData(1, 40.5, false, true)]
    [InlineData(1, 41.0, true, false)]
    [InlineData(2, 1.0, true, true)]
    [InlineData(5, 0.0, false, true)]
    public void The_time_rule_holds_on_the_first_levels_and_the_level_starts_decide_from_the_threshold_on(int level, double seconds, bool rewardedPaid, bool shows)
    {
        using var ads = Run(level);
        MyAdManager.OnLevelStarted();
        if (rewardedPaid)
        {
            MyAdManager.OnRewardedRewarded("ClaimBonus");
        }

        ads.Clock.Advance(TimeSpan.FromSeconds(seconds));

        Assert.Equal(shows, MyAdManager.showInterstitial(null));
        Assert.Equal(shows ? ["interstitial:"] : [], ads.Ads.Shown);
        Assert.Contains(ads.Session.Log.Messages(LogLevel.Info), m => m == $"[ADRULE] Level: {level}/2");
        Assert.Contains(ads.Session.Log.Messages(LogLevel.Info), m => m == string.Format(CultureInfo.InvariantCulture, "[ADRULE] Time: {0}/40", seconds));
        Assert.Equal(shows ? 1 : 0, ads.Session.Log.Count("[ADRULE] BOOM]"));
    }

    [Fact]
    public void With_an_interval_of_one_level_start_every_second_level_end_shows_one()
    {
        // An interval of 1 needs more than one start: the count goes 1 (no), 2 (show), back to 0,
        // then 1 (no), 2 (show).
        using var ads = Run(3, (MyAdManager.AfterThresholdKey, 1));
        var shown = new List<bool>();
        for (var level = 0; level < 4; level++)
        {
            MyAdManager.OnLevelStarted();
            var showing = MyAdManager.showInterstitial(null);
            shown.Add(showing);
            if (showing)
            {
                ads.Ads.CloseInterstitial(true);
            }
        }

        Assert.Equal([false, true, false, true], shown);
    }

    [Fact]
    public void The_remote_values_are_read_at_every_use()
    {
        using var ads = Run(1);
        ads.Clock.Advance(TimeSpan.FromSeconds(50));
        // 50 seconds exceed the usual 40 but not 60, so the refusal shows that a value set after
        // the start is used.
        ads.Remote.values[MyAdManager.BeforeThresholdKey] = "60";
        Assert.False(MyAdManager.showInterstitial(null));

        // With the threshold at 0, level 1 falls under the level-start rule, and the single start
        // below is enough.
        ads.Remote.values[MyAdManager.LevelThresholdKey] = "0";
        MyAdManager.OnLevelStarted();
        Assert.True(MyAdManager.showInterstitial(null));
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_rule_changes_nothing()
    {
        using var ads = Run(4);
        MyAdManager.OnLevelStarted();
        ads.Ads.interstitialReady = false;
        var before = MyAdManager.State.lastInterstitialTime;
        // Moving the clock makes a renewed timestamp differ from the one saved above.
        ads.Clock.Advance(TimeSpan.FromSeconds(5));

        Assert.False(MyAdManager.showInterstitial(null));
        Assert.Contains("[ADRULE] Available: False", ads.Session.Log.Messages(LogLevel.Info));
        Assert.Equal(before, MyAdManager.State.lastInterstitialTime);
        Assert.Equal(1, MyAdManager.State.levelStartsSinceLastInterstitial);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_request_without_a_video_falls_back_to_an_interstitial_and_passes_its_close_on(bool interstitialShown, bool rewarded)
    {
        using var ads = Run(0);
        MyAdManager.OnLevelStarted();
        var started = MyAdManager.State.lastInterstitialTime;
        ads.Clock.Advance(TimeSpan.FromSeconds(3));
        var results = new List<bool>();

        MyAdManager.showRewarded("ClaimBonus", results.Add);
        Assert.Equal(["interstitial:"], ads.Ads.Shown);
        // The caller hears nothing while the interstitial is on screen; its close delivers the
        // result.
        Assert.Empty(results);
        ads.Ads.CloseInterstitial(interstitialShown);

        Assert.Equal([rewarded], results);
        Assert.Equal(rewarded, MyAdManager.State.rewardedWatched);
        // The count is reset even when the interstitial failed to show, while the time below keeps
        // its value from before the request although the clock moved 3 seconds.
        Assert.Equal(0, MyAdManager.State.levelStartsSinceLastInterstitial);
        Assert.Equal(started, MyAdManager.State.lastInterstitialTime);
        Assert.Null(MyAdManager.State.resultAction);
        // Still the one handler from Run: the fallback adds no listener of its own.
        Assert.Equal(1, ads.Ads.InterstitialClosedListeners);
    }

    [Fact]
    public void A_rewarded_video_reports_its_own_result_and_a_later_request_replaces_a_pending_one()
    {
        using var ads = Run(0);
        ads.Ads.rewardedReady = true;
        var first = new List<bool>();
        var second = new List<bool>();

        MyAdManager.showRewarded("ShopWatch", first.Add);
        // This request comes before the first video ends and takes over the pending result, so
        // only ClaimBonus hears the outcome.
        MyAdManager.showRewarded("ClaimBonus", second.Add);
        ads.Ads.CloseRewarded(paid: true);

        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.True(MyAdManager.State.rewardedWatched);
        Assert.Equal(["rewarded:ShopWatch", "rewarded:ClaimBonus"], ads.Ads.Shown);
    }

    [Fact]
    public void With_nothing_loaded_a_rewarded_request_reports_false_at_once()
    {
        using var ads = Run(0);
        // rewardedReady is false by default, so clearing this flag leaves neither a video nor the
        // fallback.
        ads.Ads.interstitialReady = false;
        var results = new List<bool>();

        Assert.False(MyAdManager.isRewardedReady());
        MyAdManager.showRewarded("ClaimBonus", results.Add);

        Assert.Equal([false], results);
        Assert.Empty(ads.Ads.Shown);
    }

    [Fact]
    public void The_ad_manager_handlers_are_subscribed_once_however_many_levels_register()
    {
        using var ads = Run(2);
        // Run has registered once already, so these make three registrations in one world.
        MyAdManager.RegisterToEvents();
        MyAdManager.RegisterToEvents();

        Assert.Equal(1, ads.Ads.InterstitialClosedListeners);
        Assert.Equal(1, ads.Ads.RewardedListeners);
    }

    [Fact]
    public void A_second_world_starts_its_rules_afresh()
    {
        using (var first = Run(2))
        {
            // Leaves a counted start and a paid video behind, which the next world must not
            // inherit.
            MyAdManager.OnLevelStarted();
            MyAdManager.OnRewardedRewarded("x");
        }

        using var second = Run(2);
        Assert.Equal(0, MyAdManager.State.levelStartsSinceLastInterstitial);
        Assert.False(MyAdManager.State.rewardedWatched);
        Assert.Equal(1, second.Ads.InterstitialClosedListeners);
    }
}
