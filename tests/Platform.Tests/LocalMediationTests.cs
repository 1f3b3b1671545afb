/*
 * Takes the local ad mediation through loading, showing, rewarding, closing and failing, and
 * checks the script file that sets its behaviour. Start puts a LocalMediation with an AdScript on
 * a headless world; load and display callbacks come as the world advances, so the tests make a
 * call, run some time and then look. Outcomes are read from the format's events, its readiness,
 * Showing, the hold on the world's input and the record. A script has values for all formats,
 * which a single format can override.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Platform.Mediation;

namespace Tidewalk.Platform.Tests;

public sealed class LocalMediationTests
{
    /// <summary>
    /// Longer than the part that the record keeps, so the record test can tell a shortened unit
    /// from the full one.
    /// </summary>
    private const string Unit = "unit-0123456789";

    /// <summary>
    /// With autoClose false an ad stays up past its time until Close is called, as if a person had
    /// to dismiss it.
    /// </summary>
    private static (FirebaseWorld World, LocalMediation Mediation) Start(AdScript script, bool autoClose = true)
    {
        var world = new FirebaseWorld();
        var mediation = new LocalMediation(world.Host.World, new MediationSettings { DataDirectory = world.DataDirectory, AutoClose = autoClose }) { Script = script };
        return (world, mediation);
    }

    /// <summary>
    /// L is a fill and F a failed load. The share is met in a fixed pattern, not by chance: the
    /// fills after n loads are n times the rate, rounded down. At 0.34, two loads make 0.68 and
    /// give none, three make 1.02 and give the first, six make 2.04 and give the second.
    /// </summary>
    [Theory]
    [InlineData(1.0, "LLLLLL")]
    [InlineData(0.0, "FFFFFF")]
    [InlineData(0.5, "FLFLFL")]
    [InlineData(0.34, "FFLFFL")]
    public void Loads_complete_after_the_scripted_delay_filling_the_scripted_share(double fillRate, string outcomes)
    {
        var (world, mediation) = Start(AdScript.Default with { FillRate = fillRate, LoadDelaySeconds = 0.5f });
        using var _ = world;
        var seen = new List<char>();
        mediation.Interstitial.Loaded += (_, _) => seen.Add('L');
        mediation.Interstitial.LoadFailed += (_, _) => seen.Add('F');

        // All the loads are asked for before any time passes, so each must get its own answer, in
        // order.
        for (var i = 0; i < outcomes.Length; i++)
        {
            mediation.LoadInterstitial(Unit);
        }

        // The clock stops at 0.4 seconds, short of the 0.5 second delay, and then at 0.6, just
        // past it.
        world.Host.RunSeconds(0.4f);
        Assert.Empty(seen);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(outcomes, new string([.. seen]));
    }

    /// <summary>
    /// Revenue is paid in all three rows, even when the video closes at 2 of its 4 seconds; only
    /// the reward depends on watching to the end. In the last row nobody closes the ad, so within
    /// the 5 seconds neither the reward nor hidden comes.
    /// </summary>
    [Theory]
    [InlineData(null, true, "displayed revenuePaid rewardReceived hidden")]
    [InlineData(2f, true, "displayed revenuePaid hidden")]
    [InlineData(null, false, "displayed revenuePaid")]
    public void A_shown_video_plays_its_time_and_pays_only_when_watched_to_the_end(float? earlyClose, bool autoClose, string callbacks)
    {
        var (world, mediation) = Start(AdScript.Default with { LoadDelaySeconds = 0, RewardedSeconds = 4f, EarlyCloseSeconds = earlyClose }, autoClose);
        using var _ = world;
        mediation.LoadRewardedAd(Unit);
        // The load delay is zero, but the world is still stepped before the test asks for
        // readiness, so that the load can be answered.
        world.Host.Step(2);
        Assert.True(mediation.IsRewardedAdReady(Unit));

        mediation.ShowRewardedAd(Unit, "ClaimBonus");
        world.Host.RunSeconds(5f);

        // Keeps the callback lines except the one for the load, then takes the text between
        // "callback":" and the next quote, which leaves names such as displayed or hidden.
        var made = mediation.Record.Lines.Where(l => l.Contains("\"callback\"", StringComparison.Ordinal) && !l.Contains("\"loaded\"", StringComparison.Ordinal))
            .Select(l => l.Split("\"callback\":\"")[1].Split('"')[0]);
        Assert.Equal(callbacks, string.Join(' ', made));
        Assert.Equal(!autoClose, mediation.Showing is not null);
        // Showing uses the loaded ad up, so it is not ready again, whether or not it has closed.
        Assert.False(mediation.IsRewardedAdReady(Unit));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_screen_ad_holds_every_input_from_its_show_until_its_close(bool autoClose)
    {
        var (world, mediation) = Start(AdScript.Default with { LoadDelaySeconds = 0, InterstitialSeconds = 2f }, autoClose);
        using var _ = world;
        var input = world.Host.World.Input;
        mediation.LoadInterstitial(Unit);
        world.Host.Step(2);

        mediation.ShowInterstitial(Unit, null);
        // The hold must begin inside the show call itself: no step has run yet, so no input can
        // slip through between the two.
        Assert.True(input.IsHeld);
        world.Host.RunSeconds(1f);
        Assert.True(input.IsHeld);
        if (!autoClose)
        {
            // Six seconds in all are well past the ad's 2, yet without a Close it keeps its hold
            // on the input.
            world.Host.RunSeconds(5f);
            Assert.True(input.IsHeld, "Nobody closed it: it still covers the game.");
            mediation.Close();
        }
        else
        {
            // With the second already run this makes 2.5, past the ad's 2 seconds, so it has
            // closed by itself.
            world.Host.RunSeconds(1.5f);
        }

        Assert.Null(mediation.Showing);
        Assert.False(input.IsHeld);
    }

    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    public void After_a_failed_display_the_format_is_not_ready_until_a_new_load_has_filled(string formatName)
    {
        var format = Enum.Parse<MediationAdFormat>(formatName);
        var (world, mediation) = Start(AdScript.Default with { LoadDelaySeconds = 1f, DisplayFails = true });
        using var _ = world;
        // Picks the three calls of one format as delegates so that the same steps serve both. The
        // casts in the first branch name the delegate types, which the method groups in the second
        // then take on.
        var (load, ready, show) = format == MediationAdFormat.Interstitial
            ? ((Action<string>)mediation.LoadInterstitial, (Func<string, bool>)mediation.IsInterstitialReady, (Action<string, string?>)mediation.ShowInterstitial)
            : (mediation.LoadRewardedAd, mediation.IsRewardedAdReady, mediation.ShowRewardedAd);
        var failed = 0;
        (format == MediationAdFormat.Interstitial ? mediation.Interstitial : mediation.Rewarded).DisplayFailed += (_, _, _) => failed++;
        load(Unit);
        world.Host.RunSeconds(1.1f);
        Assert.True(ready(Unit));

        show(Unit, null);
        // The failure is reported while the world steps. It uses the loaded ad up and must leave
        // the input free, or the game would stay blocked with no ad to close.
        world.Host.Step(2);
        Assert.Equal(1, failed);
        Assert.False(ready(Unit));
        Assert.False(world.Host.World.Input.IsHeld);

        load(Unit);
        // The new load waits its full second again: not ready at 0.9, ready at 1.1.
        world.Host.RunSeconds(0.9f);
        Assert.False(ready(Unit));
        world.Host.RunSeconds(0.2f);
        Assert.True(ready(Unit));
    }

    [Fact]
    public void Each_format_takes_its_own_fill_delay_and_display_failures_and_the_rest_those_for_all()
    {
        // The interstitial sets its own fill rate and delay, the rewarded ad only its fill rate,
        // so that it keeps the shared 0.5 seconds, and the banner takes everything from the shared
        // values.
        var script = AdScript.Default with
        {
            LoadDelaySeconds = 0.5f,
            Interstitial = new AdFormatScript { FillRate = 1, LoadDelaySeconds = 2f },
            Rewarded = new AdFormatScript { FillRate = 0 },
        };
        var (world, mediation) = Start(script);
        using var _ = world;
        var rewardedFailed = 0;
        mediation.Rewarded.LoadFailed += (_, _) => rewardedFailed++;
        mediation.LoadInterstitial(Unit);
        mediation.LoadRewardedAd(Unit);
        mediation.CreateBanner(Unit, BannerPosition.BottomCenter);

        // At 0.6 seconds the rewarded load has failed and the banner is there, both on the shared
        // delay, while the interstitial waits for its own 2 seconds and is ready at 2.1.
        world.Host.RunSeconds(0.6f);
        Assert.False(mediation.IsInterstitialReady(Unit));
        Assert.Equal(1, rewardedFailed);
        Assert.True(mediation.BannerAd!.Loaded);
        world.Host.RunSeconds(1.5f);
        Assert.True(mediation.IsInterstitialReady(Unit));
        Assert.False(mediation.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void A_person_closing_a_video_early_forfeits_the_reward()
    {
        var (world, mediation) = Start(AdScript.Default with { LoadDelaySeconds = 0, RewardedSeconds = 4f }, autoClose: false);
        using var _ = world;
        var rewards = 0;
        mediation.Rewarded.RewardReceived += (_, _, _) => rewards++;
        mediation.LoadRewardedAd(Unit);
        world.Host.Step(2);
        mediation.ShowRewardedAd(Unit, null);
        world.Host.RunSeconds(3f);

        // Closed after 3 of the 4 seconds, so the video was not watched to its end.
        mediation.Close();

        Assert.Equal(0, rewards);
        Assert.Null(mediation.Showing);
    }

    [Fact]
    public void Every_call_and_callback_goes_to_the_record_file_with_the_unit_cut_short()
    {
        var (world, mediation) = Start(AdScript.Default with { LoadDelaySeconds = 0 });
        using var _ = world;
        // Called so that the key has a chance to reach the record; the last check proves that it
        // did not.
        mediation.SetSdkKey("secret-sdk-key-abcdef");
        mediation.LoadInterstitial(Unit);
        world.Host.Step(2);

        var lines = File.ReadAllLines(Path.Combine(world.DataDirectory!, MediationSettings.RecordFileName));
        Assert.Equal(mediation.Record.Lines, lines);
        // The unit is cut to four characters and three dots: "unit-0123456789" becomes "unit...".
        Assert.Contains(lines, l => l.Contains("\"call\":\"load\"", StringComparison.Ordinal) && l.Contains("\"adUnit\":\"unit...\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"callback\":\"loaded\"", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(Unit, StringComparison.Ordinal) || l.Contains("secret-sdk-key", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows cover a number out of range, a wrong type, unknown keys, a value that is not an
    /// object, and broken JSON. Keys are case-sensitive, so "fillrate" is unknown, and a key inside
    /// a format is named by its path, as in 'rewarded.fillRate'.
    /// </summary>
    [Theory]
    [InlineData("""{"fillRate": 2}""", "'fillRate' must be a number from 0 to 1, not 2")]
    [InlineData("""{"displayFails": "yes"}""", "'displayFails' must be true or false")]
    [InlineData("""{"fillrate": 0}""", "unknown key 'fillrate'")]
    [InlineData("""{"rewarded": {"fillRate": -1}}""", "'rewarded.fillRate' must be a number from 0 to 1, not -1; the value for all formats is used")]
    [InlineData("""{"banner": {"displayFail": true}}""", "unknown key 'banner.displayFail'")]
    [InlineData("""{"interstitial": true}""", "'interstitial' must be an object")]
    [InlineData("""[1]""", "must hold a JSON object")]
    [InlineData("""{"fillRate": """, "is malformed")]
    public void A_bad_ad_script_is_an_error_naming_the_file_and_key_and_the_default_stands_in(string json, string error)
    {
        using var log = new LogCapture();
        // A new GUID in the name keeps cases that run at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), "tidewalk-ads-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, json);
        try
        {
            var script = AdScriptFile.Read(file);

            Assert.Equal(1.0, script.FillRate);
            Assert.False(script.DisplayFails);
            // One mistake must give exactly one error, with no follow-up for the default that
            // takes its place.
            var logged = Assert.Single(log.Messages(LogLevel.Error));
            Assert.Contains(file, logged, StringComparison.Ordinal);
            Assert.Contains(error, logged, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void An_ad_script_sets_every_value_it_names()
    {
        var file = Path.Combine(Path.GetTempPath(), "tidewalk-ads-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """
            {"fillRate": 0.25, "loadDelaySeconds": 3, "displayFails": true, "earlyCloseSeconds": 1.5, "revenuePerImpression": 0.02, "network": "Gulls",
             "rewarded": {"displayFails": false, "fillRate": 0}, "banner": {"loadDelaySeconds": 0}}
            """);
        // The finally block removes the file even when an assertion below throws.
        try
        {
            var script = AdScriptFile.Read(file);
            // The script is compared as a whole against the default with these values changed, so
            // a key that altered anything else would fail too.
            Assert.Equal(
                AdScript.Default with
                {
                    FillRate = 0.25,
                    LoadDelaySeconds = 3,
                    DisplayFails = true,
                    EarlyCloseSeconds = 1.5f,
                    RevenuePerImpression = 0.02,
                    Network = "Gulls",
                    Rewarded = new AdFormatScript { DisplayFails = false, FillRate = 0 },
                    Banner = new AdFormatScript { LoadDelaySeconds = 0 },
                },
                script);
            // For takes a format's own value where it has one and the shared value otherwise. Zero
            // and false count as set: rewarded gets fill rate 0 and no display failure despite the
            // shared 0.25 and true, but inherits the delay of 3, while the banner overrides only
            // the delay, with 0.
            Assert.Equal(new FormatBehaviour(0.25, 3, true), script.For(MediationAdFormat.Interstitial));
            Assert.Equal(new FormatBehaviour(0, 3, false), script.For(MediationAdFormat.Rewarded));
            Assert.Equal(new FormatBehaviour(0.25, 0, true), script.For(MediationAdFormat.Banner));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
