/*
 * Launches the SDK in a headless world, logs analytics events and checks what reaches the local
 * GameAnalytics library. An event goes through VeskCore.AnalyticsManager, is turned into a design
 * event, and ends up as a JSON line in the library's record, which the tests parse. Two theories
 * cover the identifier built from the event's name and values, and the number split off as its
 * value. One test calls DesignEvent.Of directly, and the last follows the order of events around
 * consent and the library's start.
 */
using System.Globalization;
using System.Text.Json;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Sdk.Analytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>The GameAnalytics module and provider over the local GameAnalytics library.</summary>
public sealed class GameAnalyticsTests
{
    private static LocalGameAnalytics GameAnalytics(SdkWorld sdk) => (LocalGameAnalytics)GameAnalyticsServices.For(sdk.World);

    /// <summary>
    /// Reads the strings as alternating keys and values, so an odd count runs past the end of the
    /// array and a repeated key makes Add throw. A lone "none" gives a null map, while no strings
    /// at all give an empty one, which lets the theory cover both forms.
    /// </summary>
    private static OrderedDictionary<string, string>? Map(params string[] pairs)
    {
        if (pairs.Length == 1 && pairs[0] == "none")
        {
            return null;
        }

        var map = new OrderedDictionary<string, string>();
        for (var i = 0; i < pairs.Length; i += 2)
        {
            map.Add(pairs[i], pairs[i + 1]);
        }

        return map;
    }

    /// <summary>
    /// In the Cleaned case the 35 digits are cut to 32, and the comma and slash are dropped from
    /// the marks. Many keeps four values after the name and loses the fifth. Empty values add no
    /// part, spaces are removed, and the values of uniqueId, user-id and time stay out of the
    /// identifier.
    /// </summary>
    [Theory]
    [InlineData("ShopBuyWithCocktail", "ShopBuyWithCocktail:skin2", "uniqueId", "skin 2")]
    [InlineData("Purchase", "Purchase:5", "user-id", "42", "no", "5")]
    [InlineData("Purchase", "Purchase:5:ab", "no", "5", "user-id", "42", "tag", " a b ")]
    [InlineData("LevelStart", "LevelStart:3", "no", "3")]
    [InlineData("InterstitialAttempt", "InterstitialAttempt", "placement", "")]
    [InlineData("included_in_test", "included_in_test:Spring", "testName", "Spring", "variantName", "")]
    [InlineData("ad_fail", "ad_fail:banner:Nofill", "ad_type", "banner", "reason", "No fill", "time", "12.5")]
    [InlineData("Many", "Many:a:b:c:d", "1", "a", "2", "b", "3", "c", "4", "d", "5", "e")]
    [InlineData("Cleaned", "Cleaned:12345678901234567890123456789012:a(b)!?-_.", "long", "12345678901234567890123456789012345", "marks", "a,(b)!?-_./")]
    [InlineData("Bare", "Bare", "none")]
    [InlineData("EmptyMap", "EmptyMap")]
    public void Each_event_becomes_one_design_event_of_its_name_and_its_values_cleaned_to_the_parts_the_service_takes(string name, string expected, params string[] parameters)
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        sdk.Step(5);

        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(name, Map(parameters)));

        // The launch sends design events of its own, such as NewSession, so the event under test
        // is read from the end of the list.
        Assert.Equal(expected, GameAnalytics(sdk).DesignEvents[^1]);
        Assert.False(JsonDocument.Parse(GameAnalytics(sdk).Record.Lines[^1]).RootElement.TryGetProperty("value", out _));
        Assert.Equal(0, GameAnalytics(sdk).Refused.Count);
    }

    /// <summary>The ad information and session events, as their senders write them: what varies per event leaves the identifier.</summary>
    public static TheoryData<string, string[], string, float> MeasuredEvents => new()
    {
        {
            "ad_revenue",
            ["ad_type", "BANNER", "placement", "", "revenue", "0.0015", "network", "LocalNetwork", "ad_unit_id", "tw-ban-android-6e2a0c48", "currency", "USD", "ad_impression_id", "1798970769", "time", "3.4833336"],
            "ad_revenue:BANNER:LocalNetwork:tw-ban-android-6e2a0c48:USD", 0.0015f
        },
        {
            "ad_click",
            ["ad_type", "REWARDED", "placement", "ClaimBonus", "revenue", "0.02", "network", "LocalNetwork", "ad_unit_id", "tw-rew-android-3f9b7d15", "currency", "USD", "ad_impression_id", "1798976664", "time", "660.55005"],
            "ad_click:REWARDED:ClaimBonus:LocalNetwork:tw-rew-android-3f9b7d15", 0.02f
        },
        { "NewSession", ["sessionCount", "4", "sessionTime", "120.5"], "NewSession", 120.5f },
        { "SessionTime", ["sessionCount", "4", "sessionTime", "0"], "SessionTime", 0f },
        { "SessionTimeQuit", ["sessionCount", "12", "sessionTime", "899.9834"], "SessionTimeQuit", 899.9834f },
    };

    /// <summary>
    /// In ad_revenue the placement is empty, so type, network, unit and currency fill the four
    /// parts. In ad_click the placement takes one of them and the currency no longer fits. The
    /// revenue or sessionTime becomes the value, and sessionCount leaves the identifier as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(MeasuredEvents))]
    public void An_event_measured_by_a_number_sends_it_as_the_value_of_an_identifier_that_does_not_change_from_event_to_event(string name, string[] parameters, string expected, float value)
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        sdk.Step(5);

        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(name, Map(parameters)));

        var record = JsonDocument.Parse(GameAnalytics(sdk).Record.Lines[^1]).RootElement;
        Assert.Equal(expected, record.GetProperty("designEvent").GetString());
        // GetSingle rounds the written number to a float, so it can be compared exactly with the
        // float in the data.
        Assert.Equal(value, record.GetProperty("value").GetSingle());
        Assert.False(record.TryGetProperty("refused", out _));
    }

    [Fact]
    public void The_session_seconds_written_in_a_comma_culture_are_still_the_value()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Under de-DE the comma is the decimal separator, so "120,5" has to come out as 120.5
            // and not as 1205.
            var designEvent = DesignEvent.Of(new VeskAnalyticsEvent("SessionTime", Map("sessionCount", "2", "sessionTime", "120,5")));
            Assert.Equal(new DesignEvent("SessionTime", 120.5f), designEvent);
        }
        finally
        {
            // The culture is put back even when the assertion fails, so code that runs afterwards
            // doesn't inherit de-DE.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_library_starts_after_consent_and_events_before_it_are_handed_over_as_they_come()
    {
        // ConsentAnswered has to be false before Launch, because the launch reads it to decide
        // whether to store an accepted answer. With the answer stored there would be no popup to
        // wait for.
        using var sdk = new SdkWorld { ConsentAnswered = false };
        sdk.Launch("SdkOnly");
        var consent = (ConsentInitializer)VeskCore.ConsentManager!;
        Assert.True(sdk.Host.RunUntil(() => consent.Popup is { IsWaitingForAnswer: true }, 120));
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("WhileAsked"));
        Assert.False(GameAnalytics(sdk).IsInitialized);

        consent.Popup!.TryDismiss();
        sdk.Step(15);
        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent("AfterConsent"));

        var records = GameAnalytics(sdk).Record.Lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var start = records.FindIndex(r => r.TryGetProperty("call", out var c) && c.GetString() == "initialize");
        var designEvents = records.Where(r => r.TryGetProperty("designEvent", out _)).ToList();
        Assert.Equal("AfterConsent", designEvents[^1].GetProperty("designEvent").GetString());
        // The before_start property marks events the library received ahead of its initialize
        // call. AfterConsent must lack it, while WhileAsked and NewSession must carry it.
        Assert.False(designEvents[^1].TryGetProperty("before_start", out _));
        var before = designEvents.Where(r => r.TryGetProperty("before_start", out _)).Select(r => r.GetProperty("designEvent").GetString()).ToList();
        Assert.Contains("WhileAsked", before);
        Assert.Contains("NewSession", before);
        // FindIndex gives -1 for a missing record, but the Contains check above has already shown
        // that WhileAsked was recorded, so this compares two real positions.
        Assert.True(start > records.FindIndex(r => r.TryGetProperty("designEvent", out var e) && e.GetString() == "WhileAsked"));
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.GameAnalyticsWrapper));
    }
}
