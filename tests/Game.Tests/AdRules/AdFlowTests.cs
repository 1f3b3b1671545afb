/*
 * Drives MyAdManager against LocalMediation through a banner, a paid rewarded video and an
 * interstitial in one session. Each stage runs the host until its result can be seen, because ads
 * load and close over several frames. The closing checks read the ad state, the analytics events
 * and the mediation record left behind.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Platform.Mediation;

namespace Tidewalk.Game.Tests.AdRules;

/// <summary>The game's own content from the splash, with the local mediation's default ad script; ads close by themselves.</summary>
public sealed class AdFlowTests
{
    [Fact]
    public void From_the_splash_the_banner_shows_a_bonus_video_pays_and_a_level_end_from_level_three_shows_an_interstitial()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var mediation = (LocalMediation)MediationServices.For(world.World);

        Assert.Equal(1, world.Log.Count("[REWARDED] REWARDED UNSET"));
        Assert.True(world.Host.RunUntil(() => mediation.BannerAd is { Loaded: true, Visible: true } && MyAdManager.isRewardedReady(), 60 * 5));

        var paid = new List<bool>();
        // The result comes through the callback once the video has ended, so the list stays empty
        // until then.
        MyAdManager.showRewarded("ClaimBonus", paid.Add);
        Assert.True(world.Host.RunUntil(() => paid.Count > 0, 60 * 15));
        Assert.Equal([true], paid);
        Assert.True(MyAdManager.State.rewardedWatched);

        // From level 2 on, level starts decide instead of elapsed time, so the show need not wait
        // for the time limit.
        LevelManager.currentLevelNo = 2;
        Assert.True(MyAdManager.showInterstitial(null));
        Assert.True(world.Host.RunUntil(() => world.AnalyticsEvents("InterstitialClose").Count == 1, 60 * 10));

        Assert.Equal(1, world.Log.Count("[ADRULE] BOOM]"));
        Assert.Equal(0, MyAdManager.State.levelStartsSinceLastInterstitial);
        Assert.Equal("ClaimBonus", Assert.Single(world.AnalyticsEvents("RewardedRewarded"))["placement"]);
        // A null placement reaches analytics as an empty string.
        Assert.Equal("", Assert.Single(world.AnalyticsEvents("InterstitialAttempt"))["placement"]);
        Assert.Equal("AppLovin", world.AnalyticsEvents("ad_impression")[0]["ad_platform"]);
        Assert.Contains(mediation.Record.Lines, l => l.Contains("\"call\":\"show\"", StringComparison.Ordinal) && l.Contains("\"format\":\"Interstitial\"", StringComparison.Ordinal));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
