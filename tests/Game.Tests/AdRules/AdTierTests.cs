/*
 * Checks how SKANEvents turns ad closes into tier events. Each test calls Started, which builds an
 * AdRulesWorld, puts in the remote ladder and stored counts, adds the component and steps one
 * frame. The test then closes ads through the scripted manager and reads the result from the info
 * log, the stored preferences or the component's own thresholds. The caller owns the returned
 * world and has to dispose it.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.AdRules;

namespace Tidewalk.Game.Tests.AdRules;

public sealed class AdTierTests
{
    /// <summary>The ad-tier counter started in a world with these remote tiers and stored values.</summary>
    private static (AdRulesWorld Ads, SKANEvents Tiers) Started(string? remoteTiers, params (string Key, int Value)[] stored)
    {
        // The world has to exist first, because the remote values and preferences set below must
        // be in place before the component's first frame, which is the step at the end.
        var ads = new AdRulesWorld();
        if (remoteTiers is not null)
        {
            ads.Remote.values[SKANEvents.AddThresholdRemoteKey] = remoteTiers;
        }

        foreach (var (key, value) in stored)
        {
            Prefs.SetInt(key, value);
        }

        var holder = new Engine.Core.GameObject("SKANEvents");
        var tiers = holder.AddComponent<SKANEvents>();
        // Nine and nine differ from the remote ladders used here, so finding them afterwards
        // proves that a ladder was refused. They are set before the step, so an accepted remote
        // ladder can still replace them.
        tiers._adEventThresholds = [new() { InterstitialThreshold = 9, RewardedThreshold = 9 }];
        ads.Step();
        return (ads, tiers);
    }

    /// <summary>
    /// Picks the tier events out of the info log by prefix and keeps their order, so a test can
    /// compare the sequence as well as the number sent.
    /// </summary>
    private static List<string> Sent(AdRulesWorld ads) =>
        [.. ads.Session.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("[SKAN] Sending event", StringComparison.Ordinal))];

    /// <summary>'S' an interstitial shown and closed, 'F' one that failed to display, 'R' a paid rewarded video.</summary>
    [Theory]
    [InlineData("SFSRS", 3, 1, 3)]
    [InlineData("FFFF", 0, 0, 0)]
    [InlineData("FSFR", 1, 1, 1)]
    [InlineData("RRFS", 1, 2, 1)]
    [InlineData("SSSF", 3, 0, 2)]
    public void Each_tier_is_sent_once_as_the_counts_reach_it_and_only_interstitials_shown_and_closed_count(
        string closes, int interstitials, int rewarded, int tier)
    {
        // Each pair is interstitials, then rewarded videos, and both must be reached. In "SFSRS"
        // the first S sends tier 1, F counts nothing, the second S sends tier 2, R makes one
        // rewarded, and the last S reaches 3,1 and sends tier 3. "SSSF" also has three
        // interstitials but stays at tier 2 for lack of a rewarded video.
        var (ads, _) = Started("1,0;2,0;3,1");
        using (ads)
        {
            foreach (var close in closes)
            {
                if (close == 'R')
                {
                    ads.Ads.CloseRewarded(paid: true);
                }
                else
                {
                    ads.Ads.CloseInterstitial(close == 'S');
                }
            }

            // For tier 0 the range is empty, so the expected list is empty and any event sent
            // fails the test.
            Assert.Equal([.. Enumerable.Range(1, tier).Select(n => $"[SKAN] Sending event \"SKAN_AdTier_{n}\"")], Sent(ads));
            Assert.Equal(interstitials, Prefs.GetInt(SKANEvents.TotalInterstitialCountKey));
            Assert.Equal(rewarded, Prefs.GetInt(SKANEvents.TotalRewardedCountKey));
            Assert.Equal(tier, Prefs.GetInt(SKANEvents.AdSKANEventTierKey));
        }
    }

    [Fact]
    public void Counts_already_past_several_tiers_advance_one_tier_per_counted_ad()
    {
        // Five of each already meets both tiers, yet the first close must send one event and the
        // second close the other.
        var (ads, _) = Started("1,0;2,0", (SKANEvents.TotalInterstitialCountKey, 5), (SKANEvents.TotalRewardedCountKey, 5));
        using (ads)
        {
            ads.Ads.CloseInterstitial(true);
            Assert.Single(Sent(ads));
            ads.Ads.CloseInterstitial(true);
            Assert.Equal(2, Sent(ads).Count);
        }
    }

    [Fact]
    public void Negative_stored_counts_and_tier_stay_inside_the_ladder()
    {
        // Sending tier 1 after a single close shows that -4 is counted from zero: a plain -4 + 1
        // would give -3 and miss the threshold of 1.
        var (ads, _) = Started("1,0;2,0", (SKANEvents.TotalInterstitialCountKey, -4), (SKANEvents.AdSKANEventTierKey, -2));
        using (ads)
        {
            ads.Ads.CloseInterstitial(true);

            Assert.Equal(["[SKAN] Sending event \"SKAN_AdTier_1\""], Sent(ads));
            Assert.DoesNotContain(ads.Session.Log.Messages(LogLevel.Error), m => m.Contains("Exception", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// In the first case both pairs are valid and only the trailing semicolon leaves an empty
    /// entry, yet neither pair may be taken over. The others lack a number, hold a letter, or have
    /// one number too many.
    /// </summary>
    [Theory]
    [InlineData("5,1;10,2;")]
    [InlineData("5;10,2")]
    [InlineData("5,x")]
    [InlineData("5,1,2")]
    public void A_malformed_remote_ladder_is_rejected_whole_and_the_tiers_set_here_stay(string remote)
    {
        var (ads, tiers) = Started(remote);
        using (ads)
        {
            Assert.Single(tiers._adEventThresholds);
            Assert.Equal(9, tiers._adEventThresholds[0].InterstitialThreshold);
            Assert.Contains(ads.Session.Log.Messages(LogLevel.Warning), m => m.StartsWith($"[SKAN] Can't update Ad Thresholds with current remote value: ({remote}).", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_remote_ladder_with_blanks_replaces_the_tiers_and_a_later_instance_does_nothing()
    {
        var (ads, tiers) = Started(" 1 , 0 ; 3,1");
        using (ads)
        {
            Assert.Equal([(1, 0), (3, 1)], tiers._adEventThresholds.Select(t => (t.InterstitialThreshold, t.RewardedThreshold)));
            // The second instance gets its own first frame before the ad closes. Had it subscribed
            // as well, one close would log two checks and the manager would hold two listeners.
            new Engine.Core.GameObject("Second").AddComponent<SKANEvents>();
            ads.Step();
            ads.Ads.CloseInterstitial(true);

            Assert.Equal(1, ads.Session.Log.Count("[SKAN] Checking Ad events."));
            Assert.Equal(1, ads.Ads.InterstitialClosedListeners);
        }
    }
}
