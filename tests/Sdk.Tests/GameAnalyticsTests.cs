/*
 * Checks how analytics events turn into design events in the local GameAnalytics library, and when
 * that library starts. An event is flattened to its name and values joined with colons. The
 * library starts only after consent, but the provider does not hold events back until then: they
 * are passed on at once, and the library's record marks them with before_start.
 */
using System.Text.Json;
using Tidewalk.Platform.GameAnalytics;
using Tidewalk.Sdk.Common;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Sdk.Tests;

/// <summary>The GameAnalytics module and provider over the local GameAnalytics library.</summary>
public sealed class GameAnalyticsTests
{
    private static LocalGameAnalytics GameAnalytics(SdkWorld sdk) => (LocalGameAnalytics)GameAnalyticsServices.For(sdk.World);

    /// <summary>
    /// Builds a parameter map from alternating keys and values, since attribute arguments cannot
    /// hold a map. A lone "none" gives null and no arguments give an empty map. An odd count other
    /// than that runs past the end of the array, and a repeated key throws.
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
    /// Keys are not sent, and the user-id entry is dropped wherever it stands, while uniqueId is
    /// kept. Blanks go from inside values too, so " a b " becomes ab. An empty value still adds its
    /// colon, as in "InterstitialAttempt:".
    /// </summary>
    [Theory]
    [InlineData("ShopBuyWithCocktail", "ShopBuyWithCocktail:skin2", "uniqueId", "skin 2")]
    [InlineData("Purchase", "Purchase:5", "user-id", "42", "no", "5")]
    [InlineData("Purchase", "Purchase:5:ab", "no", "5", "user-id", "42", "tag", " a b ")]
    [InlineData("InterstitialAttempt", "InterstitialAttempt:", "placement", "")]
    [InlineData("Bare", "Bare", "none")]
    [InlineData("EmptyMap", "EmptyMap")]
    public void Each_event_becomes_one_design_event_of_its_name_and_its_values_without_blanks(string name, string expected, params string[] parameters)
    {
        using var sdk = new SdkWorld();
        sdk.Launch("SdkOnly");
        sdk.Step(5);

        VeskCore.AnalyticsManager.LogEvent(new VeskAnalyticsEvent(name, Map(parameters)));

        Assert.Equal(expected, GameAnalytics(sdk).DesignEvents[^1]);
    }

    [Fact]
    public void The_library_starts_after_consent_and_events_before_it_are_handed_over_as_they_come()
    {
        using var sdk = new SdkWorld { ConsentAnswered = false };
        sdk.Launch("SdkOnly");
        var consent = (ConsentInitializer)VeskCore.ConsentManager!;
        // The popup has to be waiting before the event is logged, so that WhileAsked truly falls
        // before the answer.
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
        // The mark is absent on events after the start, so its mere presence tells the two groups
        // apart.
        Assert.False(designEvents[^1].TryGetProperty("before_start", out _));
        var before = designEvents.Where(r => r.TryGetProperty("before_start", out _)).Select(r => r.GetProperty("designEvent").GetString()).ToList();
        Assert.Contains("WhileAsked", before);
        Assert.Contains("NewSession:1:0", before);
        // Positions in the record give the order of events. A start that was never recorded would
        // have index -1 and fail this check.
        Assert.True(start > records.FindIndex(r => r.TryGetProperty("designEvent", out var e) && e.GetString() == "WhileAsked"));
        Assert.True(VeskCore.Instance!.IsModuleFinalized(VeskModuleKey.GameAnalyticsWrapper));
    }
}
