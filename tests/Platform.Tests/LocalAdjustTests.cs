/*
 * Drives a LocalAdjust on a headless world and reads back its lines, its refusals, its enabled
 * state and the callbacks heard. Start builds the pair with an enable delay of 0.5 seconds, and
 * Config builds a start configuration whose delegates write to one list. Enabling and the
 * callbacks wait for the world's clock, so the tests make their calls, run some seconds and only
 * then look.
 */
using System.Text.Json;
using Tidewalk.Platform.Adjust;

namespace Tidewalk.Platform.Tests;

public sealed class LocalAdjustTests
{
    /// <summary>
    /// The four long numbers are repeated as text in the record test, which searches the lines for
    /// them; change both together.
    /// </summary>
    private static readonly AdjustAppSecret Secret = new(77, 1111111111111, 2222222222222, 3333333333333, 4444444444444);

    /// <summary>
    /// Both are returned because the caller has to dispose the world. A tuple can't be the subject
    /// of a using declaration, hence the separate one after each deconstruction.
    /// </summary>
    private static (FirebaseWorld World, LocalAdjust Adjust) Start(bool sessionFails = false)
    {
        var world = new FirebaseWorld();
        var adjust = new LocalAdjust(world.Host.World, new AdjustSettings
        {
            DataDirectory = world.DataDirectory,
            EnableDelaySeconds = 0.5f,
            SessionFails = sessionFails,
        });
        return (world, adjust);
    }

    /// <summary>
    /// DataDirectory is null for a world built without one; Start uses the default, which has one,
    /// so the null-forgiving mark holds.
    /// </summary>
    private static string[] FileLines(FirebaseWorld world) => File.ReadAllLines(Path.Combine(world.DataDirectory!, AdjustSettings.RecordFileName));

    /// <summary>
    /// Each delegate adds one text led by its kind, so the list shows which callbacks ran, how
    /// often and in what order.
    /// </summary>
    private static AdjustConfig Config(List<string> heard)
    {
        var config = new AdjustConfig("twapptoken12", AdjustEnvironment.Sandbox, allowSuppressLogLevel: true) { LogLevel = AdjustLogLevel.Warn };
        config.SetAppSecret(Secret);
        config.SetAttributionChangedDelegate(a => heard.Add("attribution " + a.TrackerName), "Adjust");
        config.SetSessionSuccessDelegate(s => heard.Add("success " + s.Message), "Adjust");
        config.SetSessionFailureDelegate(f => heard.Add("failure " + f.Message), "Adjust");
        return config;
    }

    [Theory]
    [InlineData(false, "success")]
    [InlineData(true, "failure")]
    public void Started_it_is_enabled_after_its_delay_and_answers_the_session_and_the_attribution_once(bool sessionFails, string session)
    {
        var (world, adjust) = Start(sessionFails);
        using var owned = world;
        var heard = new List<string>();
        adjust.Start(Config(heard));

        // 0.4 seconds fall short of the 0.5 second delay, so nothing may have happened yet. The 5
        // seconds that follow go far past it and leave time for a repeated callback to show up.
        world.Host.RunSeconds(0.4f);
        Assert.False(adjust.IsEnabled());
        Assert.Empty(heard);

        world.Host.RunSeconds(5f);
        Assert.True(adjust.IsEnabled());
        // A count of two also proves that the other session delegate stayed silent; the session's
        // answer has to come before the attribution.
        Assert.Equal(2, heard.Count);
        Assert.StartsWith(session + " ", heard[0], StringComparison.Ordinal);
        Assert.Equal("attribution Organic", heard[1]);
    }

    [Fact]
    public void The_record_holds_the_start_consent_tokens_and_revenue_but_never_the_secrets_parts()
    {
        var (world, adjust) = Start();
        using var owned = world;
        // Tracked before Start, so it must be the first record and carry beforeStart. Its token
        // differs from abc123 so that the lookup below can leave it out.
        adjust.TrackEvent(new AdjustEvent("early1"));
        adjust.Start(Config([]));
        adjust.TrackMeasurementConsent(false);
        adjust.TrackEvent(new AdjustEvent("abc123"));
        adjust.TrackAdRevenue(new AdjustAdRevenue("applovin_max_sdk", 0.0015, "USD", "LocalNetwork", "tw-int-android-8a4e1c02", "ClaimBonus"));
        world.Host.RunSeconds(1f);

        var lines = FileLines(world);
        Assert.Equal(adjust.Lines, lines);
        var records = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.True(records[0].GetProperty("beforeStart").GetBoolean());

        // Single throws unless exactly one record matches, so these lookups also prove that the
        // start, the consent and the revenue were each written once.
        var start = records.Single(r => r.TryGetProperty("call", out var c) && c.GetString() == "start");
        Assert.Equal("twapptoken12", start.GetProperty("appToken").GetString());
        Assert.Equal("Sandbox", start.GetProperty("environment").GetString());
        Assert.Equal("Warn", start.GetProperty("logLevel").GetString());
        // The record holds only a true here, to say that a secret was set; its numbers are
        // searched for at the end.
        Assert.True(start.GetProperty("appSecret").GetBoolean());

        Assert.False(records.Single(r => r.TryGetProperty("consent", out _)).GetProperty("consent").GetBoolean());
        Assert.Equal("abc123", records.Single(r => r.TryGetProperty("eventToken", out var t) && t.GetString() != "early1").GetProperty("eventToken").GetString());
        var revenue = records.Single(r => r.TryGetProperty("source", out _));
        Assert.Equal("applovin_max_sdk", revenue.GetProperty("source").GetString());
        Assert.Equal(0.0015, revenue.GetProperty("revenue").GetDouble());
        // The unit is cut to its first four characters and three dots: "tw-int-android-8a4e1c02"
        // becomes "tw-i...".
        Assert.Equal("tw-i...", revenue.GetProperty("adUnit").GetString());
        Assert.Equal(["enabled", "sessionSuccess", "attributionChanged"], records.Where(r => r.TryGetProperty("callback", out _)).Select(r => r.GetProperty("callback").GetString()));

        string[] parts = ["1111111111111", "2222222222222", "3333333333333", "4444444444444"];
        Assert.DoesNotContain(lines, l => parts.Any(p => l.Contains(p, StringComparison.Ordinal)));
        // The secret's own text is checked as well, since plain string formatting could carry it
        // into a log.
        Assert.DoesNotContain("1111111111111", Secret.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_start_is_ignored_with_a_warning()
    {
        var (world, adjust) = Start();
        using var owned = world;
        var first = Config([]);
        adjust.Start(first);
        adjust.Start(new AdjustConfig("other", AdjustEnvironment.Production, true));
        world.Host.RunSeconds(1f);

        Assert.Same(first, adjust.StartedWith);
        Assert.Contains("[Adjust] The library was started already; the second start is ignored.", world.Log.Messages(Engine.Logging.LogLevel.Warning));
        // A single enabled line shows that the ignored start did not set off a second enabling.
        Assert.Single(adjust.Lines, l => l.Contains("\"enabled\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// App tokens: "tw7h2k9q4m1x" has 12 letters and digits and is taken; with 11 it is refused,
    /// and so is "tw-app-token", which has 12 characters but includes hyphens. Event tokens go the
    /// same way at six: "abc12" is one short and "abc-12" has a hyphen. A null in the last column
    /// means that nothing is refused.
    /// </summary>
    [Theory]
    [InlineData("tw7h2k9q4m1x", "abc123", "applovin_max_sdk", null)]
    [InlineData("tw-app-token", "abc123", "applovin_max_sdk", "start:Malformed App Token 'tw-app-token'")]
    [InlineData("tw7h2k9q4m1", "abc123", "applovin_max_sdk", "start:Malformed App Token 'tw7h2k9q4m1'")]
    [InlineData("tw7h2k9q4m1x", "abc12", "applovin_max_sdk", "trackEvent:Malformed Event Token 'abc12'")]
    [InlineData("tw7h2k9q4m1x", "abc-12", "applovin_max_sdk", "trackEvent:Malformed Event Token 'abc-12'")]
    [InlineData("tw7h2k9q4m1x", "abc123", "", "trackAdRevenue:Missing source")]
    public void A_malformed_token_or_a_revenue_without_its_source_is_recorded_as_refused_and_a_refused_start_never_enables(string appToken, string eventToken, string source, string? refused)
    {
        var (world, adjust) = Start();
        using var owned = world;
        // All three calls are made for each row, so finding exactly one refusal shows that a bad
        // call does not get the other two refused.
        adjust.Start(new AdjustConfig(appToken, AdjustEnvironment.Sandbox, allowSuppressLogLevel: true));
        adjust.TrackEvent(new AdjustEvent(eventToken));
        adjust.TrackAdRevenue(new AdjustAdRevenue(source, 0.0015, "USD", "LocalNetwork", "tw-int-android-8a4e1c02", null));
        world.Host.RunSeconds(1f);

        var refusals = adjust.Lines.Select(l => JsonDocument.Parse(l).RootElement).Where(r => r.TryGetProperty("refused", out _))
            .Select(r => r.GetProperty("call").GetString() + ":" + r.GetProperty("refused").GetString()).ToList();
        if (refused is null)
        {
            Assert.Empty(refusals);
            Assert.True(adjust.IsEnabled());
            return;
        }

        Assert.StartsWith(refused, Assert.Single(refusals), StringComparison.Ordinal);
        Assert.Equal(1, adjust.Refused.Count);
        // Only a refused start keeps the library disabled: for a "trackEvent:" or
        // "trackAdRevenue:" row the StartsWith is false, so it must be enabled.
        Assert.Equal(!refused.StartsWith("start:", StringComparison.Ordinal), adjust.IsEnabled());
    }
}
